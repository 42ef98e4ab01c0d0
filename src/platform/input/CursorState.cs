namespace Tovo.Platform.Input;

/// <summary>The cursor as the game wants it: locked to the window's centre or free, shown or hidden.</summary>
public sealed class CursorState
{
    public bool Locked { get; set; }

    public bool Visible { get; set; } = true;
}
