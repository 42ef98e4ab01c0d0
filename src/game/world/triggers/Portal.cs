using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

/// <summary>
/// A passage volume: when the player leaves it, <see cref="onEnter"/> runs if the player stands on the
/// portal's forward side and <see cref="onExit"/> on its back side. Each scene start runs <see cref="onExit"/> once.
/// </summary>
public class Portal : Behaviour
{
    public const string PlayerTag = "Player";

    [Desc("Run when the player leaves the volume on the forward side.")]
    public AuthoredEvent onEnter = new();
    [Desc("Run when the player leaves it on the back side, and once when the scene starts.")]
    public AuthoredEvent onExit = new();

    protected override void OnStart() => onExit.Invoke();

    protected override void OnTriggerExited(Collider other)
    {
        if (!other.IsAlive() || !other.Object.CompareTag(PlayerTag))
            return;
        float side = Vector3.Dot(Transform.Forward, other.Object.Transform.Position - Transform.Position);
        Engine.Log.Info($"Portal '{Object.Name}': the player left on side {side}.");
        if (side > 0f)
            onEnter.Invoke();
        else if (side < 0f)
            onExit.Invoke();
    }
}
