using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// Scales its canvas so that the whole reference layout always fits the window: by height on
/// windows wider than the reference shape (phones held sideways, ultra-wide), by width on
/// narrower ones (4:3, portrait). Nothing authored at 1280x720 then falls off the screen.
/// With <see cref="followUiScale"/> the player's UI scale (75..150 %) applies on top, as far as
/// <see cref="fitSize"/> (the screen's box) still fits the window.
/// </summary>
public class FitCanvasToScreen : Behaviour
{
    /// <summary>The HUD and menus follow the UI scale option; subtitles and captions have their own size.</summary>
    public bool followUiScale = true;
    /// <summary>Reference size the screen needs whole (its box plus a margin); zero for corner-anchored screens.</summary>
    public Vector2 fitSize;
    private Canvas? canvas;

    protected override void OnEnabled()
    {
        canvas = Object.GetComponent<Canvas>();
        Fit();
    }

    protected override void OnLateTick() => Fit();

    private void Fit()
    {
        if (canvas is null)
            return;
        var screen = GameInput.Install(Engine).ScreenSize;
        var reference = canvas.ReferenceResolution;
        if (screen.X <= 0 || screen.Y <= 0 || reference.Y <= 0)
            return;
        canvas.HeightWeight = screen.X / screen.Y >= reference.X / reference.Y ? 1f : 0f;
        canvas.ScaleFactor = followUiScale ? AccessOptions.UiScaleFactor(Engine) : 1f;
        canvas.FitSize = fitSize;
    }
}
