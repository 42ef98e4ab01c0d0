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
        return MathF.Pow(2f, w + (h - w) * match);
    }

    protected override void OnEnabled() => UiSystem.Install(Engine).Register(this);

    protected override void OnDisabled() => Engine.Services.Get<UiSystem>()?.Unregister(this);
}
