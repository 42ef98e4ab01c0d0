/*
 * Puts each screen into its fullest state and checks the resulting rectangles. World builds the
 * game with the largest accessibility settings; a test then opens one state by name, runs frames
 * so the layout settles, and calls AssertFits. That method picks the canvases on top, has Collect
 * gather their texts and controls as Pieces, and compares the pieces with the window and with each
 * other. Text is measured with an estimating measurer, so no drawn frame is read.
 */
using System.Numerics;
using Tovo.Game.Tests.UI;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Game.Tests.Accessibility;

/// <summary>
/// Every shipped screen at 1280x720 with the UI at 150 % and the largest subtitle text: nothing
/// leaves the window, no two texts draw over each other, no two controls overlap. What a full-screen
/// dim covers (the HUD under the pause menu) is background and not checked against what is on top.
/// </summary>
public sealed class LayoutFitTests
{
    /// <summary>
    /// Used both as the scripted window size and as the limit in the checks, so the two can't drift
    /// apart.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Each name must have a case in the switch of the in-game test; a name without one would just
    /// check the level as it starts.
    /// </summary>
    public static TheoryData<string> GameStates => new() { "hud", "pause", "confirm", "text", "first start", "end", "death", "loading", "conversation line", "conversation choices" };

    /// <summary>
    /// Names without a case of their own are taken as option tabs and must match an object called
    /// "Tab " plus the name.
    /// </summary>
    public static TheoryData<string> MenuStates => new() { "main", "Graphics", "Audio", "Controls", "Bindings", "Access", "credits", "before you play" };

    private static ScreensWorld World(bool firstLaunch = false)
    {
        var world = new ScreensWorld(firstStartPanel: true, firstLaunch: firstLaunch, configureLevel: extras =>
        {
            var camera = extras.Engine.CreateObject("Camera", extras.Transform);
            camera.Tag = RenderWorld.MainCameraTag;
            camera.AddComponent<Camera>();
            camera.AddComponent<AudioListener>();
        });
        var settings = world.Engine.Settings;
        // The upper ends of both ranges: 150 percent and text size 3.
        AccessOptions.UiScale.Set(world.Engine, 150);
        AccessOptions.TextSize.Set(world.Engine, 3);
        AccessOptions.Captions.Set(world.Engine, 1);
        // The size is scripted for the next frame, so a test must run frames before it measures
        // anything.
        world.Script.SetScreenSize(Screen, world.Script.NextFrame);
        return world;
    }

    [Theory]
    [MemberData(nameof(GameStates))]
    public void In_game_screens_fit_at_150_percent(string state)
    {
        using var w = World();
        w.StartLevel();
        var s = w.Screens;
        // The world is built with the first-start panel, which stops time when it opens. Hiding it
        // and restoring the time scale gives the other states a clear, running level.
        s.FirstStart.Info?.SetActive(false);
        w.TimeScale = 1f;
        switch (state)
        {
            case "hud":
                s.Hud.SetAmmuText("120 / 240");
                s.Hud.SetHealth(12f, 100f);
                s.Hud.Mira?.SetActive(true);
                s.Hud.ShowText("Picked up a pendrive. Use it at a save point.");
                // Three different sounds, to fill all three caption lines; repeats of one sound
                // would merge into a single line.
                string[] clips = ["gunshot", "door-creak", "zombie-groan"];
                var table = CaptionTable.Of(w.Engine);
                table.Add(new SoundCaption { clip = "gunshot", text = "[gunshot]" });
                table.Add(new SoundCaption { clip = "door-creak", text = "[door creaks]" });
                table.Add(new SoundCaption { clip = "zombie-groan", text = "[zombie groans — it saw you]" });
                foreach (var clip in clips)
                    AudioMixer.Of(w.Engine).PlayAtPoint(new AudioClip(clip, new float[44100]), new Vector3(3, 0, 3));
                s.Subtitles.Say("Holt", "Over here! Get behind the bus, they are coming from the bridge.");
                break;
            case "pause": s.Pause.Pause(); break;
            case "confirm": s.ConfirmationBox.StartDialogBox("Use the pendrive to save the game here?"); break;
            case "text": s.TextDisplay.Play("...this is Sergeant Holt of the evacuation detail. If anyone can hear this, the bridge is gone."); break;
            case "first start":
                s.FirstStart.Info?.SetActive(true);
                w.TimeScale = 0f;  // as the panel does when it opens
                break;
            case "end": s.EndScreen.Object.SetActive(true); break;
            case "death": GameManager.Instance!.Dead(); break;
            case "loading": s.Loading.SetActive(true); break;
            case "conversation line":
                // The panel and its text are set directly, so the layout is tested with a long
                // line without running a conversation.
                s.Conversation.DialogPanel.SetActive(true);
                s.Conversation.Text.Text = "Marta: Take this pen drive. The terminal in the pharmacy still runs: plug it in and it remembers how far you got. It's the only one I had.";
                break;
            case "conversation choices":
                s.Conversation.ChoicesPanel.SetActive(true);
                s.Conversation.Prompt.Text = "Marta: Stay back! ... Oh. You're not one of them. Keep your voice down.";
                foreach (var choice in s.Conversation.Choices)
                    choice.Object.GetComponentInChildren<Label>()!.Text = "I'll find a way out. Then I'll come back for you.";
                break;
        }
        // Death and the played text get 240 frames, which is 4 s at 60 frames a second, where the
        // other states get 3.
        w.Frames(state is "death" or "text" ? 240 : 3);
        if (state == "hud")
            Assert.Equal(3, s.Captions.Log.Lines.Count);
        AssertFits(w, state);
    }

    [Theory]
    [MemberData(nameof(MenuStates))]
    public void Menu_screens_fit_at_150_percent(string state)
    {
        using var w = World(firstLaunch: state == "before you play");
        var menu = w.StartMenu();
        switch (state)
        {
            // Nothing to open: StartMenu already shows one of these two, depending on the
            // firstLaunch flag given above.
            case "main" or "before you play": break;
            case "credits": menu.OpenCredits(); break;
            default:
                menu.OpenOptions();
                var tabs = menu.optionsPanel!.GetComponentInChildren<OptionsTabs>()!;
                tabs.Open(Array.FindIndex(tabs.tabs, t => t.Object.Name == "Tab " + state));
                break;
        }
        w.Frames(3);
        AssertFits(w, state);
    }

    /// <summary>
    /// What is only the wording for failure messages; Object is kept so that related pieces can be
    /// told from strangers.
    /// </summary>
    private sealed record Piece(SceneObject Object, UiRect Rect, string What);

    /// <summary>
    /// Collects the visible pieces of the topmost layers and fails with the full list of misfits,
    /// so one run shows every problem of a state.
    /// </summary>
    private static void AssertFits(ScreensWorld w, string state)
    {
        var pieces = new List<Piece>();
        var canvases = new List<Canvas>();
        // The persistent scene is added by hand so that canvases living outside the loaded scenes
        // are checked too.
        foreach (var scene in w.Engine.Scenes.LoadedScenes.Append(w.Engine.Scenes.Persistent))
            foreach (var root in scene.RootObjects)
                foreach (var c in root.GetComponentsInChildren<Canvas>())
                    if (c.IsActiveAndEnabled)
                        canvases.Add(c);
        // Sorted from back to front, because the search for the topmost dim below depends on that
        // order.
        canvases.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
        // Only the canvases from the topmost full-screen dim up are on top.
        int from = 0;
        // The last match wins, so the highest dim counts. With four canvases and dims at 1 and 2,
        // only 2 and 3 are checked; with no dim, all are candidates.
        for (int i = 0; i < canvases.Count; i++)
            if (HasFullScreenDim(canvases[i]))
                from = i;
        var measure = new EstimatedTextMeasurer();
        for (int i = from; i < canvases.Count; i++)
        {
            if (canvases[i].Object.Name == "Interaction Markers")
                continue; // markers follow the world, not the layout
            Collect(canvases[i].Transform, canvases[i].Scale, measure, pieces);
        }
        // Without any pieces both checks below would pass, so a screen that failed to open is
        // caught here.
        Assert.NotEmpty(pieces);

        var problems = new List<string>();
        // One unit of slack on each side: a right edge at 1281 passes, one at 1282 does not.
        foreach (var p in pieces)
            if (p.Rect.X < -1 || p.Rect.Y < -1 || p.Rect.X + p.Rect.Width > Screen.X + 1 || p.Rect.Y + p.Rect.Height > Screen.Y + 1)
                problems.Add($"{p.What} is off screen at {p.Rect}");
        // Starting b after a compares each pair once and never a piece with itself.
        for (int a = 0; a < pieces.Count; a++)
            for (int b = a + 1; b < pieces.Count; b++)
                if (Overlap(pieces[a].Rect, pieces[b].Rect) && !Related(pieces[a].Object, pieces[b].Object))
                    problems.Add($"{pieces[a].What} overlaps {pieces[b].What}");
        Assert.True(problems.Count == 0, state + ":\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Looks at direct children of the canvas only. A dim must be active, take the pointer, be more
    /// than 0.3 opaque and cover the window to within one unit; a clear or smaller panel leaves
    /// what lies behind it in the check.
    /// </summary>
    private static bool HasFullScreenDim(Canvas canvas)
    {
        for (int i = 0; i < canvas.Transform.ChildCount; i++)
        {
            var child = canvas.Transform.GetChild(i).Object;
            if (child.ActiveSelf && child.GetComponent<Panel>() is { TakesPointer: true } panel && panel.Color.A > 0.3f
                && panel.ScreenRect.Width >= Screen.X - 1 && panel.ScreenRect.Height >= Screen.Y - 1)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Walks the tree below t and adds a piece for each visible text, control and crosshair. An
    /// inactive object or a scroll list ends the walk for its whole branch.
    /// </summary>
    private static void Collect(Transform t, float scale, ITextMeasurer measure, List<Piece> into)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || obj.GetComponent<ScrollList>() is not null)
            return; // a list clips and scrolls its own content
        string path = obj.Name;
        // Labels whose name ends in " Shadow" are skipped, since a shadow lies over its own text
        // and would count as an overlap.
        if (obj.GetComponent<Label>() is { Enabled: true } label && label.Text.Length > 0 && !obj.Name.EndsWith(" Shadow", StringComparison.Ordinal))
            into.Add(new Piece(obj, TextExtent(label, scale, measure), $"text '{label.Text}'"));
        if (obj.GetComponent<InteractiveWidget>() is { Enabled: true } widget)
            into.Add(new Piece(obj, widget.ScreenRect, $"control {path}"));
        if (obj.Name is "Crosshair")
            into.Add(new Piece(obj, WidgetRect.Of(obj).ScreenRect, "the crosshair"));
        for (int i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), scale, measure, into);
    }

    /// <summary>
    /// Gives the area the glyphs take up, not the label's box, which may be far larger or smaller.
    /// Wrapped text is taken to fill its box.
    /// </summary>
    private static UiRect TextExtent(Label label, float scale, ITextMeasurer measure)
    {
        var rect = label.ScreenRect;
        if (label.Wrap)
            return rect;
        // The font size is multiplied by the canvas scale so that the measure is in the same units
        // as ScreenRect.
        var size = measure.Measure(label.Text, label.FontSize * scale);
        // Relies on the alignment values running row by row through a 3 by 3 grid. For a box at x
        // 100, 200 wide, with text 80 wide, columns 0, 1 and 2 start at 100, 160 and 220. Text
        // wider than its box sticks out on the side the alignment leaves free, or on both when
        // centred.
        int column = (int)label.Align % 3, row = (int)label.Align / 3;
        float x = rect.X + (rect.Width - size.X) * column / 2f;
        float y = rect.Y + (rect.Height - size.Y) * row / 2f;
        return new UiRect(x, y, size.X, size.Y);
    }

    /// <summary>
    /// Half a unit of overlap is forgiven, so neighbours that touch or round into each other pass:
    /// a box ending at 100 and one starting at 99.6 do not overlap. Pieces without width never do.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b)
        => a.Width > 0 && b.Width > 0 && a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    // A control and the text on it, or nested pieces, belong together.
    private static bool Related(SceneObject a, SceneObject b) => IsUnder(a, b) || IsUnder(b, a);

    /// <summary>
    /// Climbs from the parent, not the object itself, so an object is not under itself; reaching
    /// the root without a match means the two are unrelated in this direction.
    /// </summary>
    private static bool IsUnder(SceneObject child, SceneObject parent)
    {
        for (var t = child.Transform.Parent; t is not null; t = t.Parent)
            if (t.Object == parent)
                return true;
        return false;
    }
}
