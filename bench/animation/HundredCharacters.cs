using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;

namespace Tovo.Bench.Animation;

/// <summary>
/// 100 rigged characters on the locomotion controller: base layer in a strafe blend (up to six clips,
/// cross-fading between free and strafe every second), the masked upper-body aim layer, root motion,
/// both hand IK goals and a look-at every frame.
/// </summary>
public class HundredCharacters : IBenchmark
{
    public virtual string Name => "animation.100-characters";

    public virtual string Description => "one frame evaluating 100 characters: two layers, blends, cross-fades, root motion, hand IK and look-at";

    /// <summary>With the rig's kinematic limb bodies and trigger colliders following the pose.</summary>
    protected virtual bool LimbPhysics => false;

    private const int LimbLayer = 9;

    public void Run(BenchReport report)
    {
        using var engine = BenchEngine.Create();
        var asset = LocomotionController.Create();
        var drivers = new List<Driver>();
        if (LimbPhysics)
        {
            // A body-part layer that does not meet itself: a character's own limbs overlap all the time.
            Tovo.Platform.Physics.PhysicsWorld.Install(engine).Layers.Set(LimbLayer, LimbLayer, false);
        }
        for (int i = 0; i < 100; i++)
        {
            var root = engine.CreateObject($"Character{i}");
            root.Transform.Position = new Vector3(i % 10 * 2f, 0, i / 10 * 2f);
            var rig = HumanoidRig.Build(root, RigColours.Zombie, modelController: false, physics: LimbPhysics, limbLayer: LimbLayer);
            if (rig.RootBody is { } body)
            {
                // Scripted characters: root motion moves them, their bodies follow.
                body.IsKinematic = true;
                rig.RootCapsule!.IsTrigger = true;
            }
            var anim = root.AddComponent<AnimationController>();
            anim.Skeleton = rig.Skeleton;
            anim.Asset = asset;
            anim.ApplyRootMotion = true;
            drivers.Add(root.AddComponent(new Driver { Phase = i * 0.37f }));
        }
        var system = engine.Services.Require<AnimationSystem>();
        for (int i = 0; i < 300; i++) engine.RunFrame(1f / 60f);
        report.Figure("controllers", system.Count, "");
        report.Measure("frame", warmup: 300, iterations: 3000, () => engine.RunFrame(1f / 60f));

        // The animation stage alone, to separate it from the ticks of the drivers.
        report.Measure("animation-stage", warmup: 100, iterations: 3000, () => system.Run(Tovo.Platform.FrameStage.Animation));
        GC.KeepAlive(drivers);
    }

    private sealed class Driver : Behaviour
    {
        private AnimationController? anim;
        private Transform? shoulder;
        public float Phase;

        protected override void OnStart()
        {
            anim = Object.GetComponent<AnimationController>();
            shoulder = anim!.GetBone(HumanBone.RightShoulder);
        }

        protected override void OnTick()
        {
            float t = Engine.Time.Time + Phase;
            float dt = Engine.Time.DeltaTime;
            anim!.SetFloat("forward", 0.5f + 0.5f * MathF.Sin(t * 0.7f), 0.1f, dt);
            anim.SetFloat("sideway", 0.5f * MathF.Sin(t * 1.3f), 0.1f, dt);
            anim.SetFloat("turn", 0.3f * MathF.Sin(t), 0.1f, dt);
            anim.SetBool("isStrafe", MathF.Sin(t * MathF.PI) > 0f);
            anim.SetBool("Aim", true);
        }

        protected override void OnIKPass(int layerIndex)
        {
            var at = shoulder!.Position + Transform.Forward * 0.45f;
            anim!.SetIKPosition(IKGoal.RightHand, at);
            anim.SetIKPositionWeight(IKGoal.RightHand, 1f);
            anim.SetIKRotation(IKGoal.RightHand, Transform.Rotation);
            anim.SetIKRotationWeight(IKGoal.RightHand, 1f);
            anim.SetIKPosition(IKGoal.LeftHand, at + Transform.Right * -0.05f - Transform.Up * 0.08f);
            anim.SetIKPositionWeight(IKGoal.LeftHand, 1f);
            anim.SetLookAtWeight(1f, 0.3f, 1f, 1f, 1f);
            anim.SetLookAtPosition(Transform.Position + Transform.Forward * 20f + Vector3.UnitY * 1.6f);
        }
    }
}
