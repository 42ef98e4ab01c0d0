using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo;

/// <summary>Caps the frame rate when the scene starts.</summary>
public class LockFps : Behaviour
{
    public int targetFps = 30;
    private bool firstEnable = true;

    protected override void OnEnabled()
    {
        if (!firstEnable)
            return;
        firstEnable = false;
        GraphicsSettings.Of(Engine).TargetFrameRate = targetFps;
    }
}
