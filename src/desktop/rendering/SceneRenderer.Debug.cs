using Raylib_cs;
using Tovo.Platform.Navigation;
using Tovo.Platform.Physics;
using RColor = Raylib_cs.Color;

namespace Tovo.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private readonly List<DebugLine> colliderLines = new();

    /// <summary>Collider outlines over the scene (F3 in play).</summary>
    public bool ShowColliders { get; set; }

    /// <summary>The navigation mesh and agents' paths over the scene (F4 in play).</summary>
    public bool ShowNavigation
    {
        get => engine.Services.Get<NavigationSystem>()?.Debug.Enabled ?? false;
        set
        {
            var nav = engine.Services.Get<NavigationSystem>();
            if (nav is not null)
                nav.Debug.Enabled = value;
        }
    }

    /// <summary>Debug lines go on top of everything drawn in 3D, depth-tested so walls still hide them.</summary>
    private void DrawDebugLines(Tovo.Platform.Rendering.Camera camera)
    {
        if (ShowColliders && engine.Services.Get<PhysicsWorld>() is { } physics)
        {
            colliderLines.Clear();
            physics.GetDebugLines(colliderLines, includeMeshes: false);
            for (int i = 0; i < colliderLines.Count; i++)
            {
                var line = colliderLines[i];
                Raylib.DrawLine3D(Gl.Point(line.From), Gl.Point(line.To), ColliderColor(line.Kind));
            }
        }
        if (engine.Services.Get<NavigationSystem>() is { Debug.Enabled: true } nav)
        {
            // The mesh near the camera; the navigation system rebuilds the list in its render slot.
            nav.Debug.Focus = camera.Transform.Position;
            var lines = nav.Debug.Lines;
            for (int i = 0; i < lines.Count; i++)
                Raylib.DrawLine3D(Gl.Point(lines[i].A), Gl.Point(lines[i].B), Gl.Rgba(lines[i].Color));
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static RColor ColliderColor(DebugLineKind kind) => kind switch
    {
        DebugLineKind.Static => new RColor(120, 120, 120, 255),
        DebugLineKind.Dynamic => new RColor(80, 255, 80, 255),
        DebugLineKind.Sleeping => new RColor(60, 120, 255, 255),
        DebugLineKind.Kinematic => new RColor(255, 200, 40, 255),
        DebugLineKind.Trigger => new RColor(255, 60, 200, 255),
        _ => RColor.White,
    };
}
