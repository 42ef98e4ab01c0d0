using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private PhysicsWorld? physics;

    /// <summary>Once a frame: interpolated bodies (and what hangs under them) are drawn between their last two steps.</summary>
    private void BeginPoses() => physics = engine.Services.Get<PhysicsWorld>();

    private Matrix4x4 DrawMatrix(Transform t) => physics is { } p ? p.GetDrawMatrix(t) : t.LocalToWorldMatrix;

    private void DrawPose(Transform t, out Vector3 position, out Quaternion rotation)
    {
        if (physics is { } p)
        {
            p.GetDrawPose(t, out position, out rotation);
            return;
        }
        position = t.Position;
        rotation = t.Rotation;
    }
}
