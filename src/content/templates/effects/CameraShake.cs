using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Effects;

/// <summary>
/// Shakes the main camera after the camera rig has placed it (a late tick after the others): strong
/// close to the blast, nothing beyond <see cref="Reach"/>, fading over <see cref="Duration"/>.
/// </summary>
internal sealed class CameraShake : Behaviour
{
    public float Strength = 0.18f;
    public float Reach = 25f;
    public float Duration = 0.7f;
    private float age;
    private Vector3 applied;
    private Camera? camera;

    protected override void OnLateTick()
    {
        camera ??= RenderWorld.Of(Engine).MainCamera;
        if (camera is null)
            return;
        var t = camera.Transform;
        // Take back last frame's offset if nobody moved the camera since.
        t.Position -= applied;
        applied = Vector3.Zero;
        age += Engine.Time.DeltaTime;
        float near = 1f - Vector3.Distance(t.Position, Transform.Position) / Reach;
        float left = 1f - age / Duration;
        if (near <= 0f || left <= 0f)
            return;
        float amount = Strength * near * left * left;
        applied = new Vector3(MathF.Sin(age * 71f), MathF.Sin(age * 53f + 1f), MathF.Sin(age * 61f + 2f)) * amount;
        t.Position += applied;
    }
}
