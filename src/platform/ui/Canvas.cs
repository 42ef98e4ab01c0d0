using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>
/// Root of a screen-space widget tree. It covers the window; its widgets are laid out in reference
/// pixels and scaled to the window by <see cref="ScaleFor"/>. Higher <see cref="SortOrder"/> draws on
/// top and gets pointer events first. Creating one installs the <see cref="UiSystem"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The window size the layout was authored for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 scales with the window's width, 1 with its height, between blends the two (log scale).</summary>
    public float HeightWeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>The player's scale on top of the window's (the UI scale option); 1 is as authored.</summary>
    public float ScaleFactor
    {
        get;
        set => field = float.IsFinite(value) && value > 0f ? value : 1f;
    } = 1f;

    /// <summary>
    /// Reference size the layout needs whole (a menu's box); the scale never grows past what fits it
    /// in the window, so a large <see cref="ScaleFactor"/> cannot push it off screen. Zero: no limit.
    /// </summary>
    public Vector2 FitSize { get; set; }

    /// <summary>The scale used in the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Reference pixels to window pixels for a window of <paramref name="screen"/> size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
            return 1f;
        float w = MathF.Log2(screen.X / ReferenceResolution.X);
        float h = MathF.Log2(screen.Y / ReferenceResolution.Y);
        float match = Math.Clamp(HeightWeight, 0f, 1f);
        float window = MathF.Pow(2f, w + (h - w) * match);
        float scale = window * ScaleFactor;
        // Never below the authored scale: the factor may only grow the layout as far as it fits.
        if (FitSize.X > 0f && FitSize.Y > 0f && scale > window)
            scale = MathF.Max(window, MathF.Min(scale, MathF.Min(screen.X / FitSize.X, screen.Y / FitSize.Y)));
        return scale;
    }

    protected override void OnEnabled() => UiSystem.Install(Engine).Register(this);

    protected override void OnDisabled() => Engine.Services.Get<UiSystem>()?.Unregister(this);
}
