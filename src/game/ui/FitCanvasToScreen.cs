using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// Scales its canvas so that the whole reference layout always fits the window: by height on
/// windows wider than the reference shape (phones held sideways, ultra-wide), by width on
/// narrower ones (4:3, portrait). Nothing authored at 1280x720 then falls off the screen.
/// </summary>
public class FitCanvasToScreen : Behaviour
{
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
    }
}
