using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Scenes;

namespace Tovo;

/// <summary>
/// Carries <see cref="target"/> along with a moving platform: while a collider tagged "Plataform"
/// touches this volume, the target is a child of the platform (keeping its world placement); when it
/// leaves, the target goes back to the root of the scene it came from.
/// </summary>
public class PlataformLock : Behaviour
{
    public const string PlatformTag = "Plataform";

    [Desc("The object carried along.")]
    public SceneObject? target;
    // A platform in another scene (a streamed cell) takes its children with it when it unloads.
    private Scene? homeScene;

    protected override void OnTriggerEntered(Collider other) => Ride(other);

    protected override void OnTriggerStaying(Collider other) => Ride(other);

    protected override void OnTriggerExited(Collider other)
    {
        if (!target.IsAlive() || !other.IsAlive() || !other.Object.CompareTag(PlatformTag))
            return;
        if (target.Transform.Parent != other.Object.Transform)
            return;
        target.Transform.SetParent(null, keepWorldPlacement: true);
        if (homeScene is not null && homeScene.IsLoaded && target.Scene != homeScene)
            Engine.Scenes.MoveToScene(target, homeScene);
    }

    private void Ride(Collider other)
    {
        if (!target.IsAlive() || !other.IsAlive() || !other.Object.CompareTag(PlatformTag))
            return;
        var platform = other.Object.Transform;
        if (target.Transform.Parent == platform || platform.IsChildOf(target.Transform))
            return;
        if (target.Transform.Parent is null)
            homeScene = target.Scene;
        target.Transform.SetParent(platform, keepWorldPlacement: true);
    }
}
