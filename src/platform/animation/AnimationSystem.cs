namespace Tovo.Platform.Animation;

/// <summary>
/// The animation stage of the frame (after frame ticks and tasks): evaluates every enabled
/// <see cref="AnimationController"/> in the order they were enabled.
/// </summary>
public sealed partial class AnimationSystem : IFrameSystem
{
    private readonly Engine engine;
    private readonly List<AnimationController?> controllers = new();
    private bool running;
    private int holes;

    private AnimationSystem(Engine engine) => this.engine = engine;

    /// <summary>Controllers evaluated per frame.</summary>
    public int Count => controllers.Count - holes;

    /// <summary>The engine's animation system, created and plugged into the animation stage on first use.</summary>
    public static AnimationSystem Install(Engine engine)
    {
        var system = engine.Services.Get<AnimationSystem>();
        if (system is not null)
            return system;
        system = new AnimationSystem(engine);
        engine.Services.Set(system);
        engine.AddSystem(FrameStage.Animation, system);
        return system;
    }

    internal void Register(AnimationController controller)
    {
        if (controller.SystemIndex >= 0)
            return;
        controller.SystemIndex = controllers.Count;
        controllers.Add(controller);
    }

    internal void Unregister(AnimationController controller)
    {
        int i = controller.SystemIndex;
        if (i < 0 || i >= controllers.Count || !ReferenceEquals(controllers[i], controller))
            return;
        controller.SystemIndex = -1;
        controllers[i] = null;
        holes++;
        if (!running)
            Compact();
    }

    public void Run(FrameStage stage)
    {
        float scaled = engine.Time.DeltaTime;
        float unscaled = engine.Time.UnscaledDeltaTime;
        running = true;
        try
        {
            // Controllers enabled by a hook during the pass join next frame.
            int count = controllers.Count;
            for (int i = 0; i < count; i++)
            {
                var c = controllers[i];
                if (c is null || !c.IsActiveAndEnabled) continue;
                c.Evaluate(c.UseUnscaledTime ? unscaled : scaled);
            }
        }
        finally
        {
            running = false;
            if (holes > 0)
                Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < controllers.Count; r++)
        {
            var c = controllers[r];
            if (c is null) continue;
            c.SystemIndex = w;
            controllers[w++] = c;
        }
        controllers.RemoveRange(w, controllers.Count - w);
        holes = 0;
    }
}
