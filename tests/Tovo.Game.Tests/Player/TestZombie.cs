/*
 * Puts a minimal zombie into a scene for grab tests. Create builds the root, rig, controller and
 * kinematic body, then adds the character itself, whose own code does no more than call Init on
 * start, with no per-frame logic.
 */
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Game.Tests.Player;

/// <summary>The zombie's side of a grab, and nothing else: a rigged character with an idle and a 2 s "ZombieAttack".</summary>
public sealed class TestZombie : Character
{
    public override Vector3 lookPos => Transform.Position + Transform.Forward;

    /// <summary>
    /// Left empty so that a request to change the kinematic mode leaves the body as Create made it,
    /// kinematic.
    /// </summary>
    public override void SetKinematic(bool b) { }

    protected override void OnStart() => Init();

    /// <summary>
    /// One key holds the hips at rest, so the clip gives a grab a name and a length without moving
    /// the body.
    /// </summary>
    public static readonly AnimationClip Attack = new ClipBuilder("ZombieAttack", 2f, loop: false)
        .Position(HumanBone.Hips, 0f, HumanoidRig.RestPosition(HumanBone.Hips)).Build();

    public static ControllerAsset Controller(bool withAttack = true)
    {
        var asset = new ControllerAsset("TestZombie");
        var sm = asset.AddLayer("Base").StateMachine;
        var idle = sm.AddState("Idle", Characters.TestControllers.Loop);
        // Exit time 1 is the clip's end: the attack runs its full 2 s, then blends to idle over
        // 0.1.
        if (withAttack)
            sm.AddState("ZombieAttack", Attack).AddTransition(idle).AtExitTime(1f).Over(0.1f);
        return asset;
    }

    /// <summary>A zombie at <paramref name="position"/> facing <paramref name="yawDegrees"/> about the vertical.</summary>
    public static TestZombie Create(Platform.Engine engine, Vector3 position, float yawDegrees, bool withAttack = true)
    {
        var root = engine.CreateObject("Zombie");
        root.Transform.SetPositionAndRotation(position, Platform.MathX.Rotations.AngleAxis(yawDegrees, Vector3.UnitY));
        var rig = HumanoidRig.Build(root, RigColours.Zombie, physics: false);
        var anim = root.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = Controller(withAttack);
        root.AddComponent(new Rigidbody { IsKinematic = true });
        root.AddComponent<CharacterDataHandler>();
        return root.AddComponent<TestZombie>();
    }
}
