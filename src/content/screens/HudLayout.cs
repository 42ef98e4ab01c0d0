using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>
/// The heads-up display: health bar (with its number and a low-health sign) bottom left,
/// ammunition bottom right, crosshair in the middle, the notice line at the top, and a canvas under
/// it all for the interaction markers. Both canvases follow the UI scale option; everything is
/// anchored to an edge, so at 150 % on 1280x720 nothing leaves the screen or overlaps.
/// </summary>
internal static class HudLayout
{
    public static UIManager Build(SceneObject parent, out Canvas hudCanvas) => Build(parent, out hudCanvas, out _);

    /// <summary>Also hands out the bottom row's pieces, which the subtitles stay above.</summary>
    public static UIManager Build(SceneObject parent, out Canvas hudCanvas, out WidgetRect[] bottomRow)
    {
        var engine = parent.Engine;
        var markers = ScreenStyle.Canvas(parent, engine, "Interaction Markers", sortOrder: -1);
        var canvas = ScreenStyle.Canvas(parent, engine, "HUD Canvas", sortOrder: 0);
        // A smaller reference makes the HUD a little larger than the menus: it must read at a glance on a phone.
        canvas.ReferenceResolution = new Vector2(1152, 648);
        markers.ReferenceResolution = canvas.ReferenceResolution;
        hudCanvas = canvas;
        var hud = UiFactory.CreateFill(canvas.Object, "HUD");

        // The service sits above the canvases, so hiding the HUD on death leaves notices working.
        var ui = parent.AddComponent<UIManager>();
        ui.hudPanel = hud;
        ui.showHud = true;
        ui.interactUIcanvas = markers.Object;
        ui.interactUITemplate = MarkerTemplate;
        ui.distanceToShow = 4f;
        ui.healthImage = HealthBar(hud, ui);
        ui.ammuText = Ammo(hud);
        // No caption over an empty count: the readout shows with the first firearm drawn.
        ui.ammuPanel = ui.ammuText.Object.Transform.Parent!.Object;
        ui.ammuPanel.SetActive(false);
        bottomRow = [WidgetRect.Of(ui.healthImage.Object.Transform.Parent!.Parent!.Object), WidgetRect.Of(ui.ammuText.Object.Transform.Parent!.Object)];
        ui.mira = Crosshair(hud);
        ui.mira.SetActive(false);
        // Outside the HUD panel: a notice stays readable over a pause ("Game saved." after the save box).
        ui.showText = Notice(canvas.Object);
        ui.showText.Object.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The marker shown over an interactable: a ring with the bound interact control inside (it
    /// widens for a long name) and the action word beside it, so the prompt reads "E  Interact".
    /// </summary>
    public static readonly ObjectTemplate MarkerTemplate = new("Interact Marker", root =>
    {
        var rect = WidgetRect.Of(root);
        rect.Place(Anchors.TopLeft, Vector2.Zero, new Vector2(44, 44));
        rect.Pivot = Anchors.Center; // placed by its centre over the object
        var ring = root.AddComponent<Panel>();
        ring.Color = new UiColor(0.05f, 0.05f, 0.06f, 0.7f);
        ring.CornerRadius = 22f;
        ring.OutlineColor = HudPalette.MarkerIdle;
        ring.OutlineThickness = 2f;
        ring.TakesPointer = false;
        var key = UiFactory.CreateLabel(root, "Key", "", Anchors.TopLeft, Vector2.Zero, Vector2.Zero, 22f, TextAlign.MiddleCenter);
        WidgetRect.Of(key.Object).Stretch();
        key.Color = ScreenStyle.Text;

        var tag = UiFactory.CreatePanel(root, "Action", Anchors.Right, new Vector2(8, 0), new Vector2(112, 32), new UiColor(0.03f, 0.03f, 0.035f, 0.72f));
        WidgetRect.Of(tag.Object).Pivot = Anchors.Left;
        tag.CornerRadius = 4f;
        tag.TakesPointer = false;
        var word = UiFactory.CreateLabel(tag.Object, "Word", "", Anchors.Center, Vector2.Zero, new Vector2(112, 32), 20f, TextAlign.MiddleCenter);
        word.Color = ScreenStyle.Text;

        // Out of reach the ring is dimmed and the word hidden; in the object's volume both light up.
        var dim = UiFactory.CreatePanel(root, "Dim", Anchors.TopLeft, Vector2.Zero, Vector2.Zero, new UiColor(0f, 0f, 0f, 0.45f));
        WidgetRect.Of(dim.Object).Stretch();
        dim.CornerRadius = 22f;
        dim.TakesPointer = false;
        var look = root.AddComponent<InteractUI>();
        look.selected = tag.Object;
        look.noSelected = dim.Object;
        look.Selected(false);

        var prompt = root.AddComponent<ActionPrompt>();
        prompt.action = Platform.Input.InputNames.Interact;
        prompt.word = "Interact";
        prompt.keyBox = rect;
        prompt.keyLabel = key;
        prompt.wordLabel = word;

        var highlight = root.AddComponent<MarkerHighlight>();
        highlight.ring = ring;
        highlight.prompt = prompt;
    });

    private static Image HealthBar(SceneObject hud, UIManager ui)
    {
        var group = UiFactory.CreateWidget(hud, "Health", Anchors.BottomLeft, new Vector2(36, -36), new Vector2(320, 58));
        var caption = UiFactory.CreateLabel(group, "Caption", "HEALTH", Anchors.TopLeft, Vector2.Zero, new Vector2(110, 24), 20f, TextAlign.MiddleLeft);
        caption.Color = ScreenStyle.TextDim;
        var number = UiFactory.CreateLabel(group, "Number", "", Anchors.TopLeft, new Vector2(112, -4), new Vector2(70, 30), 26f, TextAlign.MiddleLeft);
        number.Color = ScreenStyle.Text;
        ui.healthText = number;
        // The low-health sign: a heart in a red-rimmed tag with the word, not a colour shift alone.
        var low = UiFactory.CreatePanel(group, "Low Health", Anchors.TopRight, new Vector2(0, -4), new Vector2(112, 28), new UiColor(0.08f, 0.02f, 0.02f, 0.85f));
        low.CornerRadius = 4f;
        low.OutlineColor = HudPalette.HealthLow;
        low.OutlineThickness = 2f;
        low.TakesPointer = false;
        var lowText = UiFactory.CreateLabel(low.Object, "Text", "♥ LOW", Anchors.Center, Vector2.Zero, new Vector2(112, 28), 19f, TextAlign.MiddleCenter);
        lowText.Color = ScreenStyle.Text;
        low.Object.SetActive(false);
        ui.lowHealthIcon = low.Object;
        var back = UiFactory.CreatePanel(group, "Back", Anchors.BottomLeft, Vector2.Zero, new Vector2(320, 22), new UiColor(0.06f, 0.06f, 0.07f, 0.8f));
        back.CornerRadius = 3f;
        back.OutlineColor = ScreenStyle.Outline;
        back.TakesPointer = false;
        var fill = UiFactory.CreateImage(back.Object, "Fill", null, Anchors.TopLeft, Vector2.Zero, Vector2.Zero);
        WidgetRect.Of(fill.Object).Stretch(3, 3, 3, 3);
        fill.Color = HudPalette.HealthFill;
        fill.TakesPointer = false;
        return fill;
    }

    private static Label Ammo(SceneObject hud)
    {
        var group = UiFactory.CreateWidget(hud, "Ammunition", Anchors.BottomRight, new Vector2(-36, -30), new Vector2(260, 84));
        var caption = UiFactory.CreateLabel(group, "Caption", "AMMO", Anchors.TopRight, Vector2.Zero, new Vector2(200, 24), 20f, TextAlign.MiddleRight);
        caption.Color = ScreenStyle.TextDim;
        var text = UiFactory.CreateLabel(group, "Count", "", Anchors.BottomRight, Vector2.Zero, new Vector2(260, 60), 48f, TextAlign.MiddleRight);
        text.Color = ScreenStyle.Text;
        return text;
    }

    private static SceneObject Crosshair(SceneObject hud)
    {
        var mira = UiFactory.CreateWidget(hud, "Crosshair", Anchors.Center, Vector2.Zero, new Vector2(36, 36));
        var state = mira.AddComponent<CrosshairState>();
        state.tickPanels =
        [
            Line(mira, new Vector2(0, -12), new Vector2(2, 10)),
            Line(mira, new Vector2(0, 12), new Vector2(2, 10)),
            Line(mira, new Vector2(-12, 0), new Vector2(10, 2)),
            Line(mira, new Vector2(12, 0), new Vector2(10, 2)),
        ];
        state.ticks = new WidgetRect[state.tickPanels.Length];
        for (int i = 0; i < state.ticks.Length; i++)
            state.ticks[i] = WidgetRect.Of(state.tickPanels[i].Object);
        state.centre = Line(mira, Vector2.Zero, new Vector2(3, 3));
        return mira;
    }

    private static Panel Line(SceneObject parent, Vector2 position, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(parent, "Tick", Anchors.Center, position, size, HudPalette.CrosshairIdle);
        panel.TakesPointer = false;
        return panel;
    }

    private static Label Notice(SceneObject hud)
    {
        // At the top: the bottom of the screen belongs to the subtitles.
        var obj = UiFactory.CreateWidget(hud, "Notice", Anchors.Top, new Vector2(0, 24), new Vector2(560, 46));
        var back = obj.AddComponent<Panel>();
        back.Color = new UiColor(0f, 0f, 0f, 0.55f);
        back.CornerRadius = 4f;
        back.TakesPointer = false;
        var label = obj.AddComponent<Label>();
        label.FontSize = 24f;
        label.Align = TextAlign.MiddleCenter;
        label.Color = ScreenStyle.Text;
        return label;
    }
}
