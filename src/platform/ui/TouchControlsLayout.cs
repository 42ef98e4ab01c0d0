/*
 * Assembles the default touch control tree in code. A root object carries TouchControls and a
 * Content child carries the widgets, so hiding Content leaves the root active and able to show it
 * again. Each button is tied to an input name, which its TouchButton holds while pressed.
 */
using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>The default on-screen controls: stick bottom-left, action buttons bottom-right, look area behind them.</summary>
public static class TouchControlsLayout
{
    /// <summary>Builds the controls under <paramref name="canvasObject"/> (give it a canvas of its own above the HUD).</summary>
    public static TouchControls CreateDefault(SceneObject canvasObject)
    {
        var engine = canvasObject.Engine;
        var root = UiFactory.CreateFill(canvasObject, "Touch Controls");
        var controls = root.AddComponent<TouchControls>();
        var content = UiFactory.CreateFill(root, "Content");
        // Names the object to toggle explicitly, rather than relying on TouchControls picking its
        // first child.
        controls.Content = content;

        // Created before the stick and buttons so that it lies behind them; created later, it
        // would cover them and take their touches. The left inset of 420 keeps it off the stick's
        // side.
        var look = engine.CreateObject("Look Area", content.Transform);
        look.AddComponent<WidgetRect>().Stretch(left: 420f);
        look.AddComponent<TouchLookArea>();

        var stick = UiFactory.CreateWidget(content, "Stick", Anchors.BottomLeft, new Vector2(60f, -60f), new Vector2(180f, 180f));
        stick.AddComponent<TouchStick>();

        // Offsets are measured from the bottom-right corner with y growing downwards, so negative
        // values move left and up into the screen.
        AddButton(content, InputNames.Shoot, "Fire", new Vector2(-60f, -150f), 110f);
        AddButton(content, InputNames.Aim, "Aim", new Vector2(-190f, -60f), 90f);
        AddButton(content, InputNames.Reload, "Reload", new Vector2(-60f, -280f), 80f);
        AddButton(content, InputNames.Interact, "Use", new Vector2(-300f, -60f), 80f);
        AddButton(content, InputNames.Run, "Run", new Vector2(-190f, -170f), 80f);
        AddButton(content, InputNames.LockAim, "Lock", new Vector2(-170f, -290f), 70f);
        AddButton(content, InputNames.Flashlight, "Light", new Vector2(-60f, -390f), 70f);
        // Anchored at the top right, so its y offset is positive to move down into the screen.
        var bag = UiFactory.CreateWidget(content, "OpenInventory", Anchors.TopRight, new Vector2(-30f, 30f), new Vector2(80f, 80f));
        var bagButton = bag.AddComponent<TouchButton>();
        bagButton.ButtonName = InputNames.OpenInventory;
        bagButton.Caption = "Bag";
        return controls;
    }

    private static void AddButton(SceneObject parent, string button, string caption, Vector2 position, float size)
    {
        // The input name also serves as the object's name.
        var obj = UiFactory.CreateWidget(parent, button, Anchors.BottomRight, position, new Vector2(size, size));
        var control = obj.AddComponent<TouchButton>();
        control.ButtonName = button;
        control.Caption = caption;
    }
}
