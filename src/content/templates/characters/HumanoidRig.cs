using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// Builds the humanoid bone hierarchy of a 1.85-unit character facing +z with its feet at the root:
/// every bone at rest has no rotation, legs and arms hang along -y, so clips key plain angles
/// (see <see cref="HumanoidClipBuilder"/>). The model object carries its own
/// <see cref="AnimationController"/> with the skeleton, as a model template does, so the character's
/// root controller can copy it. The figure drawn on it is a <see cref="CharacterLook"/>; the aim IK's
/// pivot and right-hand target stand beside the model. With physics, eleven limbs carry a kinematic
/// body and a trigger collider each, and the root a body and a capsule.
/// </summary>
public static class HumanoidRig
{
    public const float HipsHeight = 1.0f;
    public const float UpperLegLength = 0.45f;
    public const float LowerLegLength = 0.44f;
    public const float AnkleHeight = 0.11f;
    public const float UpperArmLength = 0.28f;
    public const float LowerArmLength = 0.26f;

    /// <summary>Rest positions, each local to the parent bone.</summary>
    private static readonly (HumanBone Bone, HumanBone? Parent, Vector3 Local)[] Layout =
    [
        (HumanBone.Hips, null, new Vector3(0, HipsHeight, 0)),
        (HumanBone.Spine, HumanBone.Hips, new Vector3(0, 0.1f, 0)),
        (HumanBone.Chest, HumanBone.Spine, new Vector3(0, 0.2f, 0)),
        (HumanBone.Neck, HumanBone.Chest, new Vector3(0, 0.27f, 0)),
        (HumanBone.Head, HumanBone.Neck, new Vector3(0, 0.09f, 0)),
        (HumanBone.LeftShoulder, HumanBone.Chest, new Vector3(-0.06f, 0.22f, 0)),
        (HumanBone.LeftUpperArm, HumanBone.LeftShoulder, new Vector3(-0.14f, 0, 0)),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new Vector3(0, -UpperArmLength, 0)),
        (HumanBone.LeftHand, HumanBone.LeftLowerArm, new Vector3(0, -LowerArmLength, 0)),
        (HumanBone.RightShoulder, HumanBone.Chest, new Vector3(0.06f, 0.22f, 0)),
        (HumanBone.RightUpperArm, HumanBone.RightShoulder, new Vector3(0.14f, 0, 0)),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, new Vector3(0, -UpperArmLength, 0)),
        (HumanBone.RightHand, HumanBone.RightLowerArm, new Vector3(0, -LowerArmLength, 0)),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, new Vector3(-0.1f, -0.0f, 0)),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new Vector3(0, -UpperLegLength, 0)),
        (HumanBone.LeftFoot, HumanBone.LeftLowerLeg, new Vector3(0, -LowerLegLength, 0)),
        (HumanBone.LeftToes, HumanBone.LeftFoot, new Vector3(0, -0.08f, 0.14f)),
        (HumanBone.RightUpperLeg, HumanBone.Hips, new Vector3(0.1f, -0.0f, 0)),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new Vector3(0, -UpperLegLength, 0)),
        (HumanBone.RightFoot, HumanBone.RightLowerLeg, new Vector3(0, -LowerLegLength, 0)),
        (HumanBone.RightToes, HumanBone.RightFoot, new Vector3(0, -0.08f, 0.14f)),
    ];

    /// <summary>Rest position of <paramref name="bone"/> in its parent's space.</summary>
    public static Vector3 RestPosition(HumanBone bone)
    {
        foreach (var entry in Layout)
            if (entry.Bone == bone) return entry.Local;
        throw new ArgumentOutOfRangeException(nameof(bone));
    }

    /// <summary>Rest position of <paramref name="bone"/> in the model's space (feet at 0).</summary>
    public static Vector3 RestModelPosition(HumanBone bone)
    {
        var p = Vector3.Zero;
        for (HumanBone? b = bone; b is { } current; b = ParentOf(current))
            p += RestPosition(current);
        return p;
    }

    private static HumanBone? ParentOf(HumanBone bone)
    {
        foreach (var entry in Layout)
            if (entry.Bone == bone) return entry.Parent;
        return null;
    }

    /// <summary>As <see cref="Build(SceneObject, CharacterLook, IRigModelBuilder?, string, bool, bool, int?)"/>, in a plain look of <paramref name="colours"/>.</summary>
    public static HumanoidRigInstance Build(SceneObject root, RigColours colours, IRigModelBuilder? model = null, string modelName = "Model",
        bool modelController = true, bool physics = true, int? limbLayer = null)
        => Build(root, CharacterLook.Of(colours), model, modelName, modelController, physics, limbLayer);

    /// <summary>
    /// Creates the model under <paramref name="root"/>: the bones, the figure of <paramref name="look"/> as one
    /// object per bone and surface (given form by <paramref name="model"/>, when set), the aim IK targets and
    /// the model's controller.
    /// </summary>
    /// <param name="modelController">Whether the model gets a controller of its own carrying the skeleton (as a model template has).</param>
    /// <param name="physics">Whether to add the limb body/collider pairs and the root's body and capsule (<see cref="RagdollLimbs"/>).</param>
    /// <param name="limbLayer">Layer of the limb objects (the game's body-part layer), or unchanged.</param>
    public static HumanoidRigInstance Build(SceneObject root, CharacterLook look, IRigModelBuilder? model = null, string modelName = "Model",
        bool modelController = true, bool physics = true, int? limbLayer = null)
    {
        var engine = root.Engine;
        var modelObject = engine.CreateObject(modelName, root.Transform);
        var skeleton = new Skeleton();
        foreach (var (bone, parent, local) in Layout)
        {
            var parentTransform = parent is { } p ? skeleton.Get(p)! : modelObject.Transform;
            var o = engine.CreateObject(bone.ToString(), parentTransform);
            o.Transform.LocalPosition = local;
            skeleton[bone] = o.Transform;
        }
        var limbs = new List<RigLimb>();
        foreach (var (bone, surface, pieces) in Group(HumanoidFigure.Shapes(look)))
        {
            var limb = new RigLimb(engine.CreateObject($"{bone}.{surface}", skeleton.Get(bone)!), bone, surface, pieces);
            model?.AddLimb(limb, look);
            limbs.Add(limb);
        }
        var (aimPivot, mainHand) = AimTargets.Attach(root);
        if (modelController)
            modelObject.AddComponent<AnimationController>().Skeleton = skeleton;
        var instance = new HumanoidRigInstance(modelObject, skeleton, limbs, look) { AimPivot = aimPivot, MainHandIK = mainHand };
        if (physics)
        {
            (instance.LimbBodies, instance.LimbColliders) = RagdollLimbs.Attach(skeleton, limbLayer);
            (instance.RootBody, instance.RootCapsule) = RagdollLimbs.AttachRoot(root);
        }
        return instance;
    }

    /// <summary>The pieces by bone and surface, in the order each pair first appears.</summary>
    private static List<(HumanBone, BodySurface, List<LimbShape>)> Group(IReadOnlyList<LimbShape> shapes)
    {
        var groups = new List<(HumanBone Bone, BodySurface Surface, List<LimbShape> Pieces)>();
        foreach (var shape in shapes)
        {
            int at = groups.FindIndex(g => g.Bone == shape.Bone && g.Surface == shape.Surface);
            if (at < 0)
            {
                groups.Add((shape.Bone, shape.Surface, new List<LimbShape>()));
                at = groups.Count - 1;
            }
            groups[at].Pieces.Add(shape);
        }
        return groups;
    }
}
