using System.Numerics;
using System.Runtime.CompilerServices;
using Tovo.Platform.Scenes;

namespace Tovo.Platform.Rendering;

/// <summary>
/// Everything a renderer draws, kept up to date by the components themselves (they join when enabled
/// on an active object and leave when disabled), so walking it each frame allocates nothing.
/// One per engine, in <see cref="Engine.Services"/>.
/// </summary>
public sealed partial class RenderWorld
{
    public const string MainCameraTag = "MainCamera";

    private readonly Engine engine;
    private readonly ConditionalWeakTable<Scene, RenderSettings> settings = new();

    internal readonly RenderRegistry<MeshRenderer> RendererList = new();
    internal readonly RenderRegistry<Light> LightList = new();
    internal readonly RenderRegistry<Camera> CameraList = new();
    internal readonly RenderRegistry<ParticleEffect> ParticleList = new();
    internal readonly RenderRegistry<LineRenderer> LineList = new();

    private RenderWorld(Engine engine) => this.engine = engine;

    /// <summary>The engine's render world, created on first use.</summary>
    public static RenderWorld Of(Engine engine)
    {
        var world = engine.Services.Get<RenderWorld>();
        if (world is null)
        {
            world = new RenderWorld(engine);
            engine.Services.Set(world);
        }
        return world;
    }

    // The spans below are views of the live registries: walk them at once, never keep one across a
    // change (enabling or disabling a component reorders them).

    public ReadOnlySpan<MeshRenderer> Renderers => RendererList.Items;

    public ReadOnlySpan<Light> Lights => LightList.Items;

    public ReadOnlySpan<Camera> Cameras => CameraList.Items;

    public ReadOnlySpan<ParticleEffect> ParticleEffects => ParticleList.Items;

    public ReadOnlySpan<LineRenderer> Lines => LineList.Items;

    /// <summary>Size of the window in pixels; the desktop sets it each frame, headless keeps 1280x720.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>
    /// The player's brightness, a factor the renderer multiplies into every scene's ambient light
    /// (1 leaves it as authored). Kept apart from <see cref="RenderSettings.AmbientIntensity"/> so
    /// scene code (the time of day) owns the ambient and the option never fights it.
    /// </summary>
    public float AmbientBrightness
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    } = 1f;

    /// <summary>Full-screen blur of the 3D view, 0..1 (menus).</summary>
    public float ScreenBlur { get; set; }

    /// <summary>
    /// The camera the game sees through: among enabled cameras, those tagged <see cref="MainCameraTag"/>
    /// win, then the highest <see cref="Camera.Depth"/>.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            var cameras = CameraList.Items;
            for (int i = 0; i < cameras.Length; i++)
            {
                var c = cameras[i];
                if (best is null || Better(c, best))
                    best = c;
            }
            return best;
        }
    }

    /// <summary>Fog, ambient and sky of <paramref name="scene"/>, created with defaults on first ask.</summary>
    public RenderSettings SettingsFor(Scene scene) => settings.GetValue(scene, static _ => new RenderSettings());

    /// <summary>The settings the frame is drawn with: the active scene's.</summary>
    public RenderSettings ActiveSettings => SettingsFor(engine.Scenes.ActiveScene);

    private static bool Better(Camera a, Camera b)
    {
        bool aMain = a.Object.CompareTag(MainCameraTag), bMain = b.Object.CompareTag(MainCameraTag);
        if (aMain != bMain)
            return aMain;
        return a.Depth > b.Depth;
    }
}
