namespace Tovo.Platform.Input;

/// <summary>The virtual axes and buttons the game and the menus read, by their exact names.</summary>
public static class InputNames
{
    public const string Vertical = "Vertical";
    public const string Horizontal = "Horizontal";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    public const string Reload = "Reload";
    public const string Run = "Run";
    public const string LockAim = "LockAim";
    public const string Shoot = "Shoot";
    public const string Aim = "Aim";
    public const string Interact = "Interact";
    public const string OpenInventory = "OpenInventory";
    public const string Pause = "Pause";
    public const string Flashlight = "Flashlight";

    /// <summary>Menu navigation: confirm the selected widget.</summary>
    public const string Submit = "Submit";
    /// <summary>Menu navigation: back out (close a list, leave a panel).</summary>
    public const string Cancel = "Cancel";
    /// <summary>Menu navigation axes: arrows, D-pad and left stick, kept apart from WASD so walking keys do not steer menus.</summary>
    public const string NavigateHorizontal = "Navigate Horizontal";
    public const string NavigateVertical = "Navigate Vertical";
}
