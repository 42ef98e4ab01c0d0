using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The HUD's state colours, in pairs that stay at least 3:1 apart in luminance for players with
/// protanopia, deuteranopia and tritanopia (checked by a test). Colour is never the only sign: each
/// state also changes a number, an icon, a shape or a size.
/// </summary>
public static class HudPalette
{
    public static readonly UiColor HealthFill = new(0.86f, 0.84f, 0.78f);
    public static readonly UiColor HealthLow = new(0.72f, 0.06f, 0.05f);
    public static readonly UiColor CrosshairIdle = new(0.9f, 0.88f, 0.84f);
    public static readonly UiColor CrosshairOnTarget = new(0.82f, 0.04f, 0.08f);
    public static readonly UiColor MarkerIdle = new(0.45f, 0.45f, 0.46f);
    public static readonly UiColor MarkerHighlight = new(0.98f, 0.86f, 0.5f);

    /// <summary>Every pair of colours that tells two states apart.</summary>
    public static readonly (string State, UiColor A, UiColor B)[] StatePairs =
    [
        ("health normal / low", HealthFill, HealthLow),
        ("crosshair idle / on target", CrosshairIdle, CrosshairOnTarget),
        ("marker idle / highlighted", MarkerIdle, MarkerHighlight),
    ];
}
