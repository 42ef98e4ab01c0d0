using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Navigation;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;

namespace Tovo.Platform;

public sealed partial class Engine
{
    private bool shifting;
    private Vector3 queuedShift;

    /// <summary>
    /// Raised once per origin shift, after everything moved, with the offset that was added to every
    /// world position. Game code that keeps world positions of its own (targets, way points, last
    /// seen places) adds the offset here.
    /// </summary>
    public event Action<Vector3>? OriginShifted;

    /// <summary>Sum of every shift so far: a position authored at p is now at p + this.</summary>
    public Vector3 OriginOffset { get; private set; }

    /// <summary>
    /// Moves the whole world by <paramref name="offset"/> at once: the root objects of every loaded
    /// scene and of the survive-loads scene, physics bodies with their contacts (nothing wakes or
    /// falls), the navigation mesh with the agents' paths and destinations (not baked again),
    /// obstacles, particles, world-space lines and animation targets. Sounds played at a point move
    /// too; sound sources, the listener and cameras are objects, so they move with their roots. Scenes still loading are left as
    /// authored (place them when they arrive). Then <see cref="OriginShifted"/> is raised.
    /// A shift asked for from an <see cref="OriginShifted"/> handler runs right after this one.
    /// </summary>
    public void ShiftOrigin(Vector3 offset)
    {
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y) || !float.IsFinite(offset.Z))
        {
            Log.Error($"Origin shift by {offset} ignored: the offset is not finite.");
            return;
        }
        if (shifting)
        {
            queuedShift += offset;
            return;
        }
        shifting = true;
        try
        {
            Shift(offset);
            while (queuedShift != Vector3.Zero)
            {
                var next = queuedShift;
                queuedShift = Vector3.Zero;
                Shift(next);
            }
        }
        finally
        {
            shifting = false;
            queuedShift = Vector3.Zero;
        }
    }

    /// <summary>Every part of the engine that keeps world positions of its own, in one place.</summary>
    private void Shift(Vector3 offset)
    {
        if (offset == Vector3.Zero)
            return;
        var physics = Services.Get<PhysicsWorld>();
        var navigation = Services.Get<NavigationSystem>();
        // Before the roots move: note what agrees with its transform now.
        physics?.BeginOriginShift(offset);
        navigation?.BeginOriginShift();

        MoveRoots(offset);

        physics?.EndOriginShift();
        physics?.ShiftInterpolation(offset);
        navigation?.ShiftOrigin(offset);
        Services.Get<AnimationSystem>()?.ShiftOrigin(offset);
        Services.Get<RenderWorld>()?.ShiftOrigin(offset);
        Services.Get<AudioMixer>()?.ShiftOrigin(offset);

        OriginOffset += offset;
        RaiseOriginShifted(offset);
    }

    private void MoveRoots(Vector3 offset)
    {
        var loaded = Scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++)
            MoveRoots(loaded[s], offset);
        MoveRoots(Scenes.Persistent, offset);
    }

    private static void MoveRoots(Scenes.Scene scene, Vector3 offset)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var t = roots[i].Transform;
            t.LocalPosition += offset;
        }
    }

    private void RaiseOriginShifted(Vector3 offset)
    {
        if (OriginShifted is not { } handlers)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Vector3>)handler)(offset);
            }
            catch (Exception error) when (error is not HookException)
            {
                ReportHookError(handler.Target ?? this, nameof(OriginShifted), error);
            }
        }
    }
}
