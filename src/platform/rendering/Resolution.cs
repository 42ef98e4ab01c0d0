namespace Tovo.Platform.Rendering;

/// <summary>A screen mode in pixels; 0 refresh is unknown.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate = 0)
{
    public override string ToString() => $"{Width}x{Height}";
}
