using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.Characters;

/// <summary>
/// A whole character of the show, assembled from the game's components as the level root assembles the
/// player: the rig with its limb bodies, the controller, the data handler, a <see cref="ShowCharacter"/>,
/// health, ragdoll and (for the survivor) the aim IK. A zombie's limbs carry a <see cref="BodyPart"/> each.
/// </summary>
public sealed class ShowPerformer
{
    private ShowPerformer(SceneObject root, HumanoidRigInstance rig, AnimationController anim, ShowCharacter character, HealthHandler health, RagdollHandler ragdoll, IkHandler? ik)
    {
        Root = root;
        Rig = rig;
        Anim = anim;
        Character = character;
        Health = health;
        Ragdoll = ragdoll;
        Ik = ik;
    }

    public SceneObject Root { get; }
    public HumanoidRigInstance Rig { get; }
    public AnimationController Anim { get; }
    public ShowCharacter Character { get; }
    public HealthHandler Health { get; }
    public RagdollHandler Ragdoll { get; }
    public IkHandler? Ik { get; }
    public CharStats Stats => Character.Stats;

    /// <summary>The survivor on the player's controller, with the aim IK's pivot following the shoulder towards the look point.</summary>
    public static ShowPerformer Survivor(SceneObject root, IRigModelBuilder? figures)
    {
        var rig = HumanoidRig.Build(root, CharacterLook.Survivor, figures, modelController: false);
        var anim = Controller(root, rig, PlayerAnimator.Shared);
        var character = root.AddComponent<ShowCharacter>();
        var ik = root.AddComponent(new IkHandler
        {
            mainHandIK = rig.MainHandIK, aimPivot = rig.AimPivot, handlerAimPovotPos = true, handlerAimPovotRot = true,
        });
        var ragdoll = root.AddComponent<RagdollHandler>();
        var health = root.AddComponent<HealthHandler>();
        return new ShowPerformer(root, rig, anim, character, health, ragdoll, ik);
    }

    /// <summary>A standing zombie whose limbs take hits by kind: head, torso (hips and chest), legs, the rest as arms.</summary>
    public static ShowPerformer Zombie(SceneObject root, IRigModelBuilder? figures, CharacterLook? look = null)
    {
        var rig = HumanoidRig.Build(root, look ?? CharacterLook.Zombie, figures, modelController: false);
        foreach (var body in rig.LimbBodies)
            body.Object.AddComponent(new BodyPart { dt = PartOf(rig, body.Transform) });
        var asset = ZombieAnimator.Create(flagHook: static (p, v) => new AnimatorHelper { paramenter = p, stateOnEnter = v });
        var anim = Controller(root, rig, asset);
        var character = root.AddComponent<ShowCharacter>();
        var health = root.AddComponent(new HealthHandler { isZombie = true, transitionToHit = 0.15f });
        var ragdoll = root.AddComponent<RagdollHandler>();
        return new ShowPerformer(root, rig, anim, character, health, ragdoll, null);
    }

    /// <summary>The <see cref="BodyPart"/> on the limb of <paramref name="bone"/>.</summary>
    public Shootable Part(HumanBone bone)
        => Rig.Bone(bone).Object.GetComponent<BodyPart>() ?? throw new InvalidOperationException($"{Root.Name} has no hit volume on {bone}.");

    /// <summary>The limb body on <paramref name="bone"/>, for a push.</summary>
    public Platform.Physics.Rigidbody? Body(HumanBone bone)
    {
        var t = Rig.Bone(bone);
        foreach (var body in Rig.LimbBodies)
            if (ReferenceEquals(body.Transform, t))
                return body;
        return null;
    }

    /// <summary>
    /// A shove that tips the ragdoll over towards <paramref name="velocity"/>: each limb moves by its height,
    /// the head at twice the velocity, the feet barely, so the body pivots about its feet.
    /// </summary>
    public void Shove(Vector3 velocity)
    {
        float ground = Root.Transform.Position.Y;
        foreach (var body in Rig.LimbBodies)
            body.Velocity = velocity * (2f * (body.Transform.Position.Y - ground) / 1.85f);
    }

    private static AnimationController Controller(SceneObject root, HumanoidRigInstance rig, ControllerAsset asset)
    {
        var anim = root.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = asset;
        root.AddComponent<CharacterDataHandler>();
        return anim;
    }

    private static DamageType PartOf(HumanoidRigInstance rig, Transform bone)
    {
        foreach (HumanBone b in Enum.GetValues<HumanBone>())
        {
            if (!ReferenceEquals(rig.Skeleton.Get(b), bone))
                continue;
            return b switch
            {
                HumanBone.Head => DamageType.Head,
                HumanBone.Hips or HumanBone.Chest or HumanBone.Spine => DamageType.BodyStag,
                HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg or HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg => DamageType.LowerBody,
                _ => DamageType.Arm,
            };
        }
        return DamageType.Default;
    }
}
