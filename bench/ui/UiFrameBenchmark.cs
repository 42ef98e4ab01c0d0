/*
 * Times whole engine frames while a crowded interface receives moving input. Run attaches the
 * scripted device first, builds three canvases with rising sort orders, runs one frame and only
 * then measures. Wiggle derives its touches and mouse position from its own poll counter, so the
 * input is the same from run to run.
 */
using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Bench.UI;

/// <summary>
/// A busy screen: HUD, an inventory list of 60 slots, an options panel and the touch controls, with
/// two fingers on the stick and the look area and the mouse over the list every frame.
/// </summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "ui.frame-busy-screen";

    public string Description => "input and widget passes of one frame: ~260 widget objects, two fingers dragging, mouse hovering";

    public void Run(BenchReport report)
    {
        using var engine = BenchEngine.Create();
        var ui = UiSystem.Install(engine);
        ui.Input.Hub.AddDevice(new Wiggle());
        ui.Input.Options.ShowTouchControls = true;

        var hud = UiFactory.CreateCanvas(engine, "HUD");
        UiFactory.CreateLabel(hud.Object, "Ammo", "12/30", Anchors.BottomRight, new Vector2(-20, -20), new Vector2(200, 40));
        UiFactory.CreateImage(hud.Object, "Health", "bar", Anchors.TopLeft, new Vector2(20, 20), new Vector2(300, 24)).Fill = 0.7f;

        var screen = UiFactory.CreateCanvas(engine, "Inventory", sortOrder: 1);
        var list = UiFactory.CreateScrollList(screen.Object, "Items", Anchors.TopLeft, new Vector2(40, 40), new Vector2(500, 640));
        for (int i = 0; i < 60; i++)
        {
            // Each row makes three factory calls (button, icon, amount), so the 60 rows account
            // for at least 180 of the widget objects.
            var slot = UiFactory.CreateButton(list.Object, $"Slot {i}", $"Item {i}", Anchors.TopLeft, Vector2.Zero, new Vector2(0, 64));
            UiFactory.CreateImage(slot.Object, "Icon", "icon", Anchors.Left, new Vector2(8, 0), new Vector2(48, 48));
            UiFactory.CreateLabel(slot.Object, "Amount", "30", Anchors.Right, new Vector2(-8, 0), new Vector2(60, 30));
        }
        var options = UiFactory.CreatePanel(screen.Object, "Options", Anchors.Right, new Vector2(-40, 0), new Vector2(500, 400));
        var dropdown = UiFactory.CreateDropdown(options.Object, "Quality", Anchors.Top, new Vector2(0, 40), new Vector2(300, 40));
        dropdown.AddChoices(new[] { "Low", "Medium", "High" });
        UiFactory.CreateSlider(options.Object, "Sensitivity", 0, 10, Anchors.Center, Vector2.Zero, new Vector2(300, 30));
        UiFactory.CreateToggle(options.Object, "AutoShoot", "Aim assist", Anchors.Bottom, new Vector2(0, -40), new Vector2(300, 40));

        var touch = UiFactory.CreateCanvas(engine, "Touch", sortOrder: 2);
        TouchControlsLayout.CreateDefault(touch.Object);

        engine.RunFrame(1f / 60f);
        report.Figure("widgets", ui.NodeCount, "objects");
        report.Measure("frame", warmup: 2000, iterations: 5000, () => engine.RunFrame(1f / 60f));
        // Read once after the last timed frame, so it describes the state that frame left and is
        // not a mean.
        report.Figure("draw-commands", ui.DrawList.Count, "commands");
    }

    /// <summary>Two fingers circling on the stick and the look area, the mouse sweeping the list.</summary>
    private sealed class Wiggle : IInputDevice
    {
        private int frame;

        public void Poll(RawInputState state)
        {
            frame++;
            // A step of 0.05 radians per poll closes a circle of radius 40 in about 126 polls, so
            // both fingers move on every poll.
            float a = frame * 0.05f;
            var circle = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 40f;
            // Began is sent on the first poll only. Ids 0 and 1 then stay down as Moved and are
            // never ended, which makes each finger one unbroken drag.
            var phase = frame == 1 ? TouchPhase.Began : TouchPhase.Moved;
            state.AddTouch(new TouchPoint(0, new Vector2(150, 570) + circle, phase));
            state.AddTouch(new TouchPoint(1, new Vector2(800, 300) + circle, phase));
            // Y climbs by one per poll from 101 to 599, then drops back to 100 at poll 500.
            var mouse = new Vector2(250, 100 + (frame % 500));
            // The delta must be taken before the position is overwritten, or it would come out as
            // zero.
            state.MouseDelta = mouse - state.MousePosition;
            state.MousePosition = mouse;
        }
    }
}
