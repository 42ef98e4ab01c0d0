/*
 * Specifies when tasks started on a behaviour resume, and what ends them. Each test starts small
 * iterator routines on a host object, then looks at flags, a list or the handle's IsRunning, in
 * most cases after advancing whole frames. What a routine yields decides its wait: null, a Wait
 * value, another task's handle or a nested iterator. The iterators at the end of the class are the
 * building blocks.
 */
using System.Collections;
using Tovo.Platform.Tests.Support;
using Tovo.Platform.Timing;
using Xunit;

namespace Tovo.Platform.Tests.Timing;

public sealed class TaskTests
{
    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_go_on()
    {
        using var t = new TestEngine(delta: 0.1f);
        var host = t.Engine.CreateObject("h").AddComponent(new TaskHost());
        bool scaledDone = false, realDone = false;
        host.StartTask(WaitThen(Wait.Seconds(0.5f), () => scaledDone = true));
        host.StartTask(WaitThen(Wait.RealSeconds(0.5f), () => realDone = true));
        // Set after both waits have begun, so the game-time wait must respond to a change of scale
        // made while it is pending.
        t.Engine.Time.TimeScale = 0f;

        t.Frames(10);
        Assert.True(realDone);
        Assert.False(scaledDone);

        t.Engine.Time.TimeScale = 1f;
        // These 4 frames bring 0.4 s of game time and the next 2 make 0.6 s; staying clear of
        // exactly 0.5 s keeps float rounding out of the result.
        t.Frames(4);
        Assert.False(scaledDone);
        t.Frames(2);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Code_before_the_first_yield_runs_at_start_and_null_resumes_next_frame()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("h").AddComponent(new TaskHost());
        var frames = new List<int>();
        host.StartTask(Count(frames, t.Engine, 3));
        // No frame has run yet: StartTask itself ran the routine up to its first yield.
        Assert.Equal(new[] { 0 }, frames);
        t.Frames(3);
        Assert.Equal(new[] { 0, 1, 2, 3 }, frames);
    }

    [Fact]
    public void End_of_frame_resumes_after_late_ticks_of_the_same_frame()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var obj = t.Engine.CreateObject("h");
        var recorder = obj.AddComponent(new Recorder { Log = log });
        // Gets create, enable and start out of the way, so the cleared log holds a single frame's
        // entries.
        t.Frames(1);
        log.Clear();
        recorder.StartTask(EndOfFrameMark(log));
        t.Frames(1);
        Assert.Equal(new[] { "r:tick", "r:late", "eof" }, log);
    }

    [Fact]
    public void Conditions_and_other_tasks_are_waited_on()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("h").AddComponent(new TaskHost());
        bool gate = false, afterCondition = false, afterTask = false;
        var inner = host.StartTask(WaitThen(Wait.Until(() => gate), () => afterCondition = true));
        // Yielding a handle waits for that task to finish. The last frame below lets this second
        // task resume; the test does not fix whether that happens in the same frame as the first
        // one ends.
        host.StartTask(WaitThen(inner, () => afterTask = true));
        t.Frames(5);
        Assert.False(afterCondition);
        gate = true;
        t.Frames(1);
        Assert.True(afterCondition);
        Assert.False(inner.IsRunning);
        t.Frames(1);
        Assert.True(afterTask);
    }

    [Fact]
    public void Nested_routines_run_inline_and_return_to_the_caller()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("h").AddComponent(new TaskHost());
        var log = new List<string>();
        host.StartTask(Outer(log));
        t.Frames(3);
        Assert.Equal(new[] { "outer", "inner1", "inner2", "back" }, log);
    }

    [Fact]
    public void Tasks_stop_when_the_object_is_deactivated_or_destroyed_but_not_when_disabled()
    {
        using var t = new TestEngine();
        var a = t.Engine.CreateObject("a").AddComponent(new TaskHost());
        var b = t.Engine.CreateObject("b").AddComponent(new TaskHost());
        var c = t.Engine.CreateObject("c").AddComponent(new TaskHost());
        var ta = a.StartTask(Forever());
        var tb = b.StartTask(Forever());
        var tc = c.StartTask(Forever());

        a.Object.SetActive(false);
        b.Object.Destroy();
        c.Enabled = false;
        t.Frames(2);
        Assert.False(ta.IsRunning);
        Assert.False(tb.IsRunning);
        Assert.True(tc.IsRunning);

        a.Object.SetActive(true);
        t.Frames(1);
        Assert.False(ta.IsRunning); // deactivation ends a task for good
    }

    [Fact]
    public void Stop_all_ends_every_task_of_one_behaviour_only()
    {
        using var t = new TestEngine();
        var a = t.Engine.CreateObject("a").AddComponent(new TaskHost());
        var b = t.Engine.CreateObject("b").AddComponent(new TaskHost());
        var a1 = a.StartTask(Forever());
        var a2 = a.StartTask(Forever());
        var b1 = b.StartTask(Forever());
        a.StopAllTasks();
        t.Frames(1);
        Assert.False(a1.IsRunning);
        Assert.False(a2.IsRunning);
        Assert.True(b1.IsRunning);
    }

    [Fact]
    public void A_task_on_an_inactive_object_does_not_start()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("h").AddComponent(new TaskHost());
        host.Object.SetActive(false);
        bool ran = false;
        var handle = host.StartTask(WaitThen(null, () => ran = true));
        Assert.False(handle.IsRunning);
        Assert.False(ran);
    }

    /// <summary>
    /// A null wait resumes on the next frame. The callback runs once the wait is over, so the flag
    /// it sets marks that moment.
    /// </summary>
    private static IEnumerator WaitThen(object? wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Count(List<int> frames, Engine engine, int steps)
    {
        // Added before the first yield, so it appears during StartTask; later entries count frames
        // from that point, giving 1, 2, 3 for three steps.
        frames.Add(0);
        int start = engine.Time.FrameCount;
        for (int i = 0; i < steps; i++)
        {
            yield return null;
            frames.Add(engine.Time.FrameCount - start);
        }
    }

    private static IEnumerator EndOfFrameMark(List<string> log)
    {
        yield return Wait.EndOfFrame;
        log.Add("eof");
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer");
        // Yields the iterator itself rather than a started task, so Inner runs as part of this one
        // and "back" follows "inner2".
        yield return Inner(log);
        log.Add("back");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner1");
        yield return null;
        log.Add("inner2");
    }

    /// <summary>
    /// Never finishes by itself, so a handle that is no longer running must have been stopped.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
            yield return null;
    }
}
