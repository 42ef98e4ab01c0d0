using Tovo.Platform;
using Tovo.Platform.Rendering;

namespace Tovo;

/// <summary>
/// The brightness option: scales the active scene's ambient light before each frame is drawn. It
/// remembers what it wrote, so when scene code (time of day) changes the ambient it takes that as
/// the new authored value instead of compounding.
/// </summary>
public sealed class BrightnessSystem : IFrameSystem
{
    private readonly Engine engine;
    private RenderSettings? scene;
    private float authored;
    private float written;

    private BrightnessSystem(Engine engine) => this.engine = engine;

    public float Brightness { get; set; } = 1f;

    public static BrightnessSystem Install(Engine engine)
    {
        var system = engine.Services.Get<BrightnessSystem>();
        if (system is null)
        {
            system = new BrightnessSystem(engine);
            engine.Services.Set(system);
            engine.AddSystem(FrameStage.Render, system);
        }
        return system;
    }

    public void Run(FrameStage stage)
    {
        var settings = RenderWorld.Of(engine).ActiveSettings;
        if (!ReferenceEquals(settings, scene) || settings.AmbientIntensity != written)
        {
            scene = settings;
            authored = settings.AmbientIntensity;
        }
        written = authored * Brightness;
        settings.AmbientIntensity = written;
    }
}
