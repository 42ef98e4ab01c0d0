using Tovo.Platform;
using Tovo.Platform.Rendering;

namespace Tovo;

/// <summary>
/// The brightness option: a factor the renderer multiplies into the ambient light
/// (<see cref="RenderWorld.AmbientBrightness"/>). Each scene's own ambient stays as its code sets
/// it, so the time of day and the option never fight over one value.
/// </summary>
public sealed class BrightnessSystem
{
    private readonly RenderWorld world;

    private BrightnessSystem(Engine engine) => world = RenderWorld.Of(engine);

    public float Brightness
    {
        get => world.AmbientBrightness;
        set => world.AmbientBrightness = value;
    }

    public static BrightnessSystem Install(Engine engine)
    {
        var system = engine.Services.Get<BrightnessSystem>();
        if (system is null)
        {
            system = new BrightnessSystem(engine);
            engine.Services.Set(system);
        }
        return system;
    }
}
