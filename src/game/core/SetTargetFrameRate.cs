using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo;

/// <summary>Turns vertical sync off so that the frame-rate cap, set next, is what paces the game.</summary>
public class SetTargetFrameRate : Behaviour
{
    public int targetFrameRate = 30;
    private bool firstEnable = true;

    protected override void OnEnabled()
    {
        if (!firstEnable)
            return;
        firstEnable = false;
        var graphics = GraphicsSettings.Of(Engine);
        graphics.VSync = false;
        graphics.TargetFrameRate = targetFrameRate;
    }
}
