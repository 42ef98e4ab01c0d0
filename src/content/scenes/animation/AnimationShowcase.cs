using System.Numerics;
using Tovo.Content.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Animation;

/// <summary>A rigged character walking a circle under scripted parameters, for looking at the walk.</summary>
public static class AnimationShowcase
{
    public const string Name = "AnimationShowcase";
    public const string Path = "scenes/animation/showcase";
    public const float CircleRadius = 3f;

    public static void Register(SceneCatalogue catalogue) => catalogue.Add(Name, Path, scene => Build(scene));

    /// <param name="model">Gives the limb boxes their visible form; none in headless runs.</param>
    public static SceneObject Build(Scene scene, IRigModelBuilder? model = null)
    {
        var ground = scene.CreateObject("Ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 0.2f, 40f), Center = new Vector3(0, -0.1f, 0) });

        // Start on the circle, facing along it (the circle's centre is the origin, the walk turns right).
        var walker = scene.CreateObject("Walker");
        walker.Tag = "Player";
        walker.Transform.Position = new Vector3(-CircleRadius, 0, 0);
        var rig = HumanoidRig.Build(walker, RigColours.Survivor, model, modelController: false);
        // Scripted, not simulated: the walk's root motion moves the object and the body follows.
        rig.RootBody!.IsKinematic = true;
        rig.RootCapsule!.IsTrigger = true;
        var anim = walker.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = LocomotionController.Create();
        anim.ApplyRootMotion = true;
        walker.AddComponent(new CircleWalkDriver { Radius = CircleRadius });
        return walker;
    }
}
