/*
 * Pins how an event calls its listeners: in what order, with what value, and what happens when a
 * listener is destroyed or the list changes during a run. Lamps serve as listeners and write to
 * one shared list, which records the order across objects. Destroy is only queued, so tests run a
 * frame before they invoke again. xUnit makes a new instance for each test, so engine and list
 * start fresh.
 */
using Tovo.Platform.Objects;
using Tovo.Platform.Tests.Support;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Platform.Tests.Objects;

public sealed class AuthoredEventTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly List<string> calls = new();

    public void Dispose() => t.Dispose();

    private sealed class Lamp : Behaviour
    {
        /// <summary>
        /// Null until AddLamp sets it; a lamp made any other way would throw on its first call.
        /// </summary>
        public List<string>? Log { get; set; }

        public void SwitchOn() => Log!.Add(Object.Name);

        public void Dim(float level) => Log!.Add($"{Object.Name} {level}");
    }

    private Lamp AddLamp(string name)
    {
        var lamp = t.Engine.CreateObject(name).AddComponent<Lamp>();
        lamp.Log = calls;
        return lamp;
    }

    [Fact]
    public void Listeners_run_in_the_order_added_and_a_destroyed_listeners_call_is_skipped()
    {
        var hall = AddLamp("hall");
        var porch = AddLamp("porch");
        var cellar = AddLamp("cellar");
        var opened = new AuthoredEvent();
        opened.Add(hall.SwitchOn);
        opened.Add(() => calls.Add("door creaks"));
        // The static lambda captures nothing, so the event can learn that this call belongs to
        // porch only from the first argument.
        opened.Add(porch, static l => l.SwitchOn());
        opened.Add(cellar.SwitchOn);

        opened.Invoke();
        Assert.Equal(new[] { "hall", "door creaks", "porch", "cellar" }, calls);

        calls.Clear();
        porch.Object.Destroy();
        // Porch loses its whole object and cellar just the component; both must silence the call.
        cellar.DestroyComponent();
        t.Frames(1);
        opened.Invoke();
        Assert.Equal(new[] { "hall", "door creaks" }, calls);
        // Skipped listeners stay in the list and still count.
        Assert.Equal(4, opened.Count);
    }

    [Fact]
    public void A_value_event_hands_its_value_on_and_skips_the_same_way()
    {
        var hall = AddLamp("hall");
        var porch = AddLamp("porch");
        var dimmed = new AuthoredEvent<float>();
        dimmed.Add(hall.Dim);
        dimmed.Add(porch, static (l, v) => l.Dim(v * 2f));
        dimmed.Invoke(0.25f);
        porch.Object.Destroy();
        t.Frames(1);
        dimmed.Invoke(1f);
        Assert.Equal(new[] { "hall 0.25", "porch 0.5", "hall 1" }, calls);
    }

    [Fact]
    public void Changes_made_while_the_event_runs_take_effect_from_the_next_run()
    {
        var e = new AuthoredEvent();
        // Declared ahead of its value because the first lambda captures the variable; it is
        // assigned before the event runs.
        Action? second = null;
        Action first = () =>
        {
            calls.Add("first");
            e.Remove(second!);
            e.Add(() => calls.Add("late"));
        };
        second = () => calls.Add("second");
        e.Add(first);
        e.Add(second);

        e.Invoke();
        // The run keeps to the listeners it began with, so the removed one is still called and the
        // added one is not.
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        e.Invoke();
        Assert.Equal(new[] { "first", "late" }, calls);
        // False, since the first run already removed it.
        Assert.False(e.Remove(second));
    }

    [Fact]
    public void A_button_clicked_after_its_listener_is_gone_runs_the_rest()
    {
        var hall = AddLamp("hall");
        var porch = AddLamp("porch");
        var button = t.Engine.CreateObject("Switch").AddComponent<Button>();
        button.Clicked.Add(hall.SwitchOn);
        button.Clicked.Add(porch.SwitchOn);
        hall.Object.Destroy();
        t.Frames(1);
        button.Click();
        Assert.Equal(new[] { "porch" }, calls);
    }
}
