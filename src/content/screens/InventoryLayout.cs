/*
 * Assembles the inventory's widgets and its 3D preview, and stores the references in one
 * ItemManagerUI, which is the object that runs them. Build creates that component first, since
 * List, WeightBar and Inspector write their parts into its fields as they go. List and Inspector
 * each make a screen under the same canvas and leave it switched off; PreviewRig makes a separate
 * object tree outside the canvas, also switched off by Build. Slots are not built here in advance:
 * SlotTemplate is the recipe handed over for them.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>
/// The inventory screen: a grid of slots on the left, the selected item's name, description and
/// actions on the right under a weight bar that fills towards the capacity and turns red when
/// nearly full; the inspection view shows the turning model full screen with its own back and
/// take buttons. The preview rig (camera and light) sits far under the level and draws over the
/// world's camera only while it is active.
/// </summary>
internal static class InventoryLayout
{
    /// <summary>
    /// World position of the preview rig. The rig's camera sees only 6 units far and its lights
    /// reach 4 and 3, so at this distance the level neither shows in the preview nor is lit by it.
    /// </summary>
    public static readonly Vector3 PreviewPlace = new(0f, -300f, 0f);
    /// <summary>
    /// Shared by the tile and the grid's row height, which must agree. Five tiles of 96 with four
    /// gaps of 10 and padding of 10 at both ends take 540 of the grid's 560 units.
    /// </summary>
    private const float SlotSize = 96f;

    /// <summary>
    /// The canvas has sort order 15, above the HUD at 0 and below the first-start, death, end and
    /// loading screens. The rig hangs under the parent instead of the canvas because it is placed
    /// in the world, not in screen units.
    /// </summary>
    public static ItemManagerUI Build(SceneObject parent)
    {
        var canvas = ScreenStyle.Canvas(parent, parent.Engine, "Inventory Canvas", sortOrder: 15);
        var ui = canvas.Object.AddComponent<ItemManagerUI>();
        canvas.Object.AddComponent<ItemIconBaker>();
        ui.pauseInInvetory = true;
        ui.itemUItemplate = SlotTemplate;
        List(canvas.Object, ui);
        Inspector(canvas.Object, ui);
        ui.camItem = PreviewRig(parent);
        // CamItem sits on the rig's root, so this switches off camera, lights and backdrop
        // together. Left active, the camera's higher depth would put the preview over the game
        // from the start.
        ui.camItem.Object.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Builds the slot grid and the details column, then hides the whole screen as its last step.
    /// Texts start empty because there is no selection yet.
    /// </summary>
    private static void List(SceneObject canvas, ItemManagerUI ui)
    {
        var screen = ScreenStyle.Screen(canvas, "Inventory Panel", new UiColor(0.02f, 0.02f, 0.03f, 0.6f), blur: 0.8f);
        ui.itemManagerPanel = screen;
        var box = ScreenStyle.Box(screen, "Box", Anchors.Center, Vector2.Zero, new Vector2(1080, 600)).Object;
        ScreenStyle.Title(box, "INVENTORY", new Vector2(0, 26), 600f);

        var grid = UiFactory.CreateScrollList(box, "Slots", Anchors.TopLeft, new Vector2(36, 110), new Vector2(560, 420));
        grid.Object.GetComponent<Panel>()!.Color = new UiColor(0f, 0f, 0f, 0.25f);
        grid.Columns = 5;
        grid.ItemHeight = SlotSize;
        grid.Spacing = 10f;
        grid.Padding = 10f;
        grid.Object.AddComponent<ScrollByStick>().list = grid;
        ui.itensPanel = grid.Object;

        // The column begins at 1080 - 36 - 420 = 624 in the box, 28 units right of the grid, which
        // ends at 36 + 560 = 596. Widening either one uses up that gap.
        var side = UiFactory.CreateWidget(box, "Details", Anchors.TopRight, new Vector2(-36, 30), new Vector2(420, 540));
        WidgetRect.Of(side).Pivot = Anchors.TopRight;
        WeightBar(side, ui);
        ui.nameText = ScreenStyle.Body(side, "Name", "", Anchors.TopLeft, new Vector2(0, 116), new Vector2(420, 34), 26f);
        ui.infoText = ScreenStyle.Body(side, "Description", "", Anchors.TopLeft, new Vector2(0, 158), new Vector2(420, 170));
        ui.infoText.Color = ScreenStyle.TextDim;

        // The three item actions share this parent so that they can be shown or hidden with one
        // call. It starts hidden, as the actions have no item to work on.
        var options = UiFactory.CreateWidget(side, "Options", Anchors.TopLeft, new Vector2(0, 350), new Vector2(420, 130));
        ui.invetoryOptions = options;
        ui.equip_usage = ScreenStyle.Button(options, "Equip", ItemManagerUI.EquipText, Anchors.TopLeft, Vector2.Zero, new Vector2(200, 56));
        ui.inspect = ScreenStyle.Button(options, "Inspect", "Inspect", Anchors.TopLeft, new Vector2(220, 0), new Vector2(200, 56));
        ui.drop = ScreenStyle.Button(options, "Drop", "Drop", Anchors.TopLeft, new Vector2(0, 70), new Vector2(200, 56));
        options.SetActive(false);

        ui.backInvetory = ScreenStyle.Button(box, "Back", "Back", Anchors.BottomRight, new Vector2(-36, -28), new Vector2(200, 56));
        var hint = UiFactory.CreateLabel(box, "Hint", "Select an item to see what it is.   Esc  Back", Anchors.BottomLeft, new Vector2(36, -40), new Vector2(600, 30), 18f, TextAlign.MiddleLeft);
        hint.Color = ScreenStyle.TextDim;
        // Back is passed twice on purpose: first as the button the others lead to, then as a
        // widget that can hold the selection itself. The call has to follow the creation of the
        // four buttons.
        BackOnCancel(ui.backInvetory, ui.equip_usage, ui.inspect, ui.drop, ui.backInvetory);
        screen.SetActive(false);
    }

    /// <summary>"CARRIED" over a bar that fills with the weight, the numbers at its end: red when little room is left.</summary>
    private static void WeightBar(SceneObject side, ItemManagerUI ui)
    {
        var caption = UiFactory.CreateLabel(side, "Weight Caption", "CARRIED WEIGHT", Anchors.TopLeft, Vector2.Zero, new Vector2(300, 26), 18f, TextAlign.MiddleLeft);
        caption.Color = ScreenStyle.TextDim;
        ui.weightsText = UiFactory.CreateLabel(side, "Weight", "", Anchors.TopRight, Vector2.Zero, new Vector2(160, 26), 22f, TextAlign.MiddleRight);
        // With the pivot in the same corner as the anchor, a zero offset puts the text's right
        // edge on the column's right edge, where the bar below also ends.
        WidgetRect.Of(ui.weightsText.Object).Pivot = Anchors.TopRight;
        ui.weightsText.Color = ScreenStyle.Text;
        var back = UiFactory.CreatePanel(side, "Weight Bar", Anchors.TopLeft, new Vector2(0, 34), new Vector2(420, 20), new UiColor(0.06f, 0.06f, 0.07f, 0.9f));
        back.CornerRadius = 3f;
        back.OutlineColor = ScreenStyle.Outline;
        back.TakesPointer = false;
        var fill = UiFactory.CreateImage(back.Object, "Fill", null, Anchors.TopLeft, Vector2.Zero, Vector2.Zero);
        // Replaces the zero size given above: the image follows the bar with 3 units kept free on
        // each side, so a bar of 420 by 20 holds a fill of 414 by 14 and the frame stays visible.
        WidgetRect.Of(fill.Object).Stretch(3, 3, 3, 3);
        fill.Color = new UiColor(0.75f, 0.68f, 0.5f);
        fill.TakesPointer = false;
        fill.Object.AddComponent<WeightBarTint>();
        ui.weightFill = fill;
        // A thin divider at 90, between the bar, which ends at 54, and the item name at 116.
        var rule = UiFactory.CreatePanel(side, "Rule", Anchors.TopLeft, new Vector2(0, 90), new Vector2(420, 1), ScreenStyle.Outline);
        rule.TakesPointer = false;
    }

    /// <summary>
    /// Lays the inspection controls over the camera's picture, so apart from the bar and the title
    /// nothing here may be opaque.
    /// </summary>
    private static void Inspector(SceneObject canvas, ItemManagerUI ui)
    {
        var screen = UiFactory.CreateFill(canvas, "Inspector Panel");
        var shade = screen.AddComponent<Panel>();
        shade.Color = UiColor.Clear; // the preview camera draws the room behind it
        // Although invisible, the panel takes the pointer, so a press beside the bar lands on it
        // and not on a widget underneath.
        shade.TakesPointer = true;
        ui.inpectorPanel = screen;
        var bar = UiFactory.CreatePanel(screen, "Bar", Anchors.Bottom, new Vector2(0, -30), new Vector2(900, 92), ScreenStyle.Glass);
        bar.CornerRadius = 6f;
        bar.OutlineColor = ScreenStyle.Outline;
        ui.backInpector = ScreenStyle.Button(bar.Object, "Back", "Back", Anchors.Right, new Vector2(-20, 0), new Vector2(180, 56));
        WidgetRect.Of(ui.backInpector.Object).Pivot = Anchors.Right;
        // Set 220 from the right to clear Back: in the 900 wide bar Back covers 700 to 880, Take
        // 500 to 680, and the text further down 24 to 484.
        ui.getItem = ScreenStyle.Button(bar.Object, "Take", "Take", Anchors.Right, new Vector2(-220, 0), new Vector2(180, 56));
        WidgetRect.Of(ui.getItem.Object).Pivot = Anchors.Right;
        // Take and the weight text start hidden, so the bar offers Back alone until they are
        // switched on.
        ui.getItem.Object.SetActive(false);
        ui.pickupWeightText = UiFactory.CreateLabel(bar.Object, "Fits", "", Anchors.Left, new Vector2(24, 0), new Vector2(460, 40), 22f, TextAlign.MiddleLeft);
        WidgetRect.Of(ui.pickupWeightText.Object).Pivot = Anchors.Left;
        ui.pickupWeightText.Object.SetActive(false);
        var title = UiFactory.CreateLabel(screen, "Title", "INSPECT", Anchors.Top, new Vector2(0, 30), new Vector2(600, 40), 30f, TextAlign.MiddleCenter);
        title.Color = ScreenStyle.TextDim;
        BackOnCancel(ui.backInpector, ui.backInpector, ui.getItem);
        screen.SetActive(false);
    }

    // "Cancel" goes to the selected widget itself, so each one carries the way back.
    private static void BackOnCancel(Button back, params Button[] widgets)
    {
        // The component is added once for each entry, so a widget should be listed only once in a
        // call.
        foreach (var widget in widgets)
            widget.Object.AddComponent<CancelClicks>().button = back;
    }

    /// <summary>A rig far below the level: a camera 0.8 m out looking at the centre, a light beside it, both turning with the rig.</summary>
    private static CamItem PreviewRig(SceneObject parent)
    {
        var rig = parent.Engine.CreateObject("Item Preview Rig", parent.Transform);
        // Set in world space after parenting, so the rig lands at this place wherever the parent
        // stands. The camera and the lights below use local positions and move with it.
        rig.Transform.Position = PreviewPlace;
        var cam = parent.Engine.CreateObject("Preview Camera", rig.Transform);
        cam.Tag = RenderWorld.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.9f);
        // The tilt aims the camera at the rig's centre: it stands 0.1 above and 0.9 in front, and
        // atan(0.1 / 0.9) is about 0.11 radians. Moving the camera means working the angle out
        // again.
        cam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.11f);
        // Higher than the world's camera: while the rig is active the screen shows the item.
        cam.AddComponent(new Camera { FieldOfView = 40f, NearClip = 0.05f, FarClip = 6f, Depth = 50f });
        var key = parent.Engine.CreateObject("Preview Light", rig.Transform);
        key.Transform.LocalPosition = new Vector3(0.5f, 0.6f, -0.7f);
        key.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.95f, 0.88f), Intensity = 14f, Range = 4f, RenderMode = LightRenderMode.Important });
        // A weaker bluish light behind the item on the left, opposite the warm one in front on the
        // right, so the item's edge stands out from the dark backdrop.
        var rim = parent.Engine.CreateObject("Preview Rim", rig.Transform);
        rim.Transform.LocalPosition = new Vector3(-0.6f, 0.2f, 0.6f);
        rim.AddComponent(new Light { Type = LightType.Point, Color = new Color(0.5f, 0.6f, 0.9f), Intensity = 6f, Range = 3f, RenderMode = LightRenderMode.Important });
        var backdrop = SceneParts.Box(rig.Scene, "Backdrop", new Vector3(0f, 0f, 2.5f), new Vector3(8f, 8f, 0.1f),
            new Material("preview-backdrop", new Color(0.05f, 0.05f, 0.06f)), rig.Transform);
        backdrop.GetComponent<MeshRenderer>()!.CastShadows = false;
        return rig.AddComponent<CamItem>();
    }

    /// <summary>A slot: a selectable tile with the item's icon, its amount in the corner and a red bar when equipped.</summary>
    public static readonly ObjectTemplate SlotTemplate = new("Inventory Slot", root =>
    {
        // The tile is a button with its decorations as children. Icon and equipped bar ignore the
        // pointer, so that a press on them reaches the button.
        WidgetRect.Of(root).Place(Anchors.TopLeft, Vector2.Zero, new Vector2(SlotSize, SlotSize));
        var tile = root.AddComponent<Panel>();
        tile.Color = ScreenStyle.ButtonFill;
        tile.CornerRadius = 4f;
        tile.OutlineColor = ScreenStyle.Outline;
        var button = root.AddComponent<Button>();
        ScreenStyle.Dress(button);
        var icon = UiFactory.CreateImage(root, "Icon", null, Anchors.Center, Vector2.Zero, new Vector2(80, 80));
        icon.TakesPointer = false;
        var amount = UiFactory.CreateLabel(root, "Amount", "", Anchors.BottomRight, new Vector2(-6, -2), new Vector2(60, 24), 18f, TextAlign.MiddleRight);
        WidgetRect.Of(amount.Object).Pivot = Anchors.BottomRight;
        amount.Color = ScreenStyle.Text;
        // Two 8 unit margins leave the bar 80 wide, the same as the icon below it. It starts
        // hidden, so a new slot reads as not equipped.
        var marker = UiFactory.CreateImage(root, "Equipped", null, Anchors.Top, new Vector2(0, 4), new Vector2(SlotSize - 16, 5));
        marker.Color = ScreenStyle.Accent;
        marker.TakesPointer = false;
        marker.Object.SetActive(false);
        // A new slot has no picture and no amount; ItemUI receives the three pieces that change
        // from item to item.
        var slot = root.AddComponent<ItemUI>();
        slot.icon = icon;
        slot.amount = amount;
        slot.isEquiped = marker;
    });
}
