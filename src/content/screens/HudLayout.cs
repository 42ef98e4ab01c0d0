using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>
/// The heads-up display: health bar bottom left, ammunition bottom right, crosshair in the middle,
/// the notice line above the bottom edge, and a canvas under it all for the interaction markers.
/// </summary>
internal static class HudLayout
{
    public static UIManager Build(SceneObject parent, out Canvas hudCanvas)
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
        ui.healthImage = HealthBar(hud);
        ui.ammuText = Ammo(hud);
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
        ring.OutlineColor = ScreenStyle.Text.WithAlpha(0.8f);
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
    });

    private static Image HealthBar(SceneObject hud)
    {
        var group = UiFactory.CreateWidget(hud, "Health", Anchors.BottomLeft, new Vector2(36, -36), new Vector2(320, 58));
        var caption = UiFactory.CreateLabel(group, "Caption", "HEALTH", Anchors.TopLeft, Vector2.Zero, new Vector2(200, 24), 20f, TextAlign.MiddleLeft);
        caption.Color = ScreenStyle.TextDim;
        var back = UiFactory.CreatePanel(group, "Back", Anchors.BottomLeft, Vector2.Zero, new Vector2(320, 22), new UiColor(0.06f, 0.06f, 0.07f, 0.8f));
        back.CornerRadius = 3f;
        back.OutlineColor = ScreenStyle.Outline;
        back.TakesPointer = false;
        var fill = UiFactory.CreateImage(back.Object, "Fill", null, Anchors.TopLeft, Vector2.Zero, Vector2.Zero);
        WidgetRect.Of(fill.Object).Stretch(3, 3, 3, 3);
        fill.Color = new UiColor(0.66f, 0.08f, 0.06f);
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
        var white = ScreenStyle.Text.WithAlpha(0.85f);
        Line(mira, new Vector2(0, -12), new Vector2(2, 10), white);
        Line(mira, new Vector2(0, 12), new Vector2(2, 10), white);
        Line(mira, new Vector2(-12, 0), new Vector2(10, 2), white);
        Line(mira, new Vector2(12, 0), new Vector2(10, 2), white);
        Line(mira, Vector2.Zero, new Vector2(3, 3), ScreenStyle.Accent);
        return mira;
    }

    private static void Line(SceneObject parent, Vector2 position, Vector2 size, UiColor color)
        => UiFactory.CreatePanel(parent, "Tick", Anchors.Center, position, size, color).TakesPointer = false;

    private static Label Notice(SceneObject hud)
    {
        var obj = UiFactory.CreateWidget(hud, "Notice", Anchors.Bottom, new Vector2(0, -130), new Vector2(720, 46));
        var back = obj.AddComponent<Panel>();
        back.Color = new UiColor(0f, 0f, 0f, 0.55f);
        back.CornerRadius = 4f;
        back.TakesPointer = false;
        var label = obj.AddComponent<Label>();
        label.FontSize = 26f;
        label.Align = TextAlign.MiddleCenter;
        label.Color = ScreenStyle.Text;
        return label;
    }
}
