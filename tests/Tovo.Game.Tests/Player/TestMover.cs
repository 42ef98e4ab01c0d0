using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;

namespace Tovo.Game.Tests.Player;

/// <summary>The locomotion alone: each frame it moves with the directions a test gives it, or stands (<see cref="Stand"/>).</summary>
public sealed class TestMover : CharacterMovement
{
    public Vector3 Raw, MoveDir, LookDir;
    public bool Stand;

    public override Vector3 lookPos => Transform.Position + Transform.Forward;

    public float ForwardAmount => forwardAmount;
    public float Forward => forward;
    public float Strafe => strafe;
    public float TurnAmount => turnAmount;

    protected override void OnStart() => Init();

    protected override void OnTick()
    {
        rawDirection = Raw;
        moveDirection = MoveDir;
        lookDirection = LookDir;
        if (Stand)
            ZeroAnimation();
        else
            MovementUpdate();
    }

    /// <summary>A rigged character with the locomotion controller and this mover on a root at the origin.</summary>
    public static (TestMover mover, AnimationController anim, HumanoidRigInstance rig) Create(AnimationTestEngine t, Vector3? position = null)
    {
        var root = t.Engine.CreateObject("Mover");
        root.Transform.Position = position ?? Vector3.Zero;
        var rig = HumanoidRig.Build(root, RigColours.Survivor);
        var anim = root.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = LocomotionController.Create();
        root.AddComponent<CharacterDataHandler>();
        var mover = root.AddComponent<TestMover>();
        return (mover, anim, rig);
    }
}
