using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

/// <summary>
/// Switches the character between animation and physics. On: the animation stops, the limbs become
/// solid dynamic bodies and the root's body and capsule leave the simulation. Off: the pose physics
/// left is stored, the animation comes back, the root moves under the fallen hips, "GetUpFromBack" or
/// "GetUpFromBelly" is pulsed for one animation update, and every bone blends from the stored pose
/// into the get-up (a short hold, then <see cref="ragdollToMotionBlendTime"/>) in the late tick.
/// <para>Limb colliders pair with limb bodies by position: the i-th collider belongs to the i-th body.</para>
/// </summary>
public partial class RagdollHandler : CharacterCall
{
    internal RagdollState state = RagdollState.animated;
    [Desc("Seconds of the blend from the stored pose into the animation.")]
    public float ragdollToMotionBlendTime = 0.5f;
    [Desc("Seconds the stored pose is held, while the root is placed, before the blend.")]
    public float motionToGetUpTransitionTime = 0.05f;
    internal float ragdollingEndTime = -100f;
    internal Vector3 ragdolledHipPosition;
    internal Vector3 ragdolledHeadPosition;
    internal Vector3 ragdolledFeetPosition;
    private readonly List<BodyPart> bodyParts = new();
    private AnimationController? anim;
    private Rigidbody? rbRoot;
    private Collider? clRoot;
    private readonly List<Rigidbody> ragdollRb = new();
    private readonly List<Collider> ragdollCl = new();
    internal bool findPos;

    /// <summary>True whenever the character is not plainly animated. Writes that do not fit the state are ignored.</summary>
    public bool ragdolled
    {
        get => state != RagdollState.animated;
        set
        {
            if (value)
                Fall();
            else
                GetUp();
        }
    }

    internal IReadOnlyList<BodyPart> BodyParts => bodyParts;

    public override void Init()
    {
        anim = Object.GetComponent<AnimationController>();
        SetupRagdoll();
        if (ragdollRb.Count != ragdollCl.Count)
            Engine.Log.Error($"{this}: {ragdollRb.Count} limb bodies but {ragdollCl.Count} limb colliders; every limb needs exactly one of each.");
        CollectBodyParts(Transform);
    }

    /// <summary>The root's body and collider are kept apart; every other one becomes a kinematic limb with a trigger volume.</summary>
    public void SetupRagdoll()
    {
        var bodies = Object.GetComponentsInChildren<Rigidbody>();
        for (int i = 0; i < bodies.Length; i++)
        {
            if (ReferenceEquals(bodies[i].Transform, Transform))
            {
                rbRoot = bodies[i];
                continue;
            }
            bodies[i].IsKinematic = true;
            ragdollRb.Add(bodies[i]);
        }
        var colliders = Object.GetComponentsInChildren<Collider>();
        for (int i = 0; i < colliders.Length; i++)
        {
            if (ReferenceEquals(colliders[i].Transform, Transform))
            {
                clRoot = colliders[i];
                continue;
            }
            colliders[i].IsTrigger = true;
            ragdollCl.Add(colliders[i]);
        }
    }

    /// <summary>Limbs kinematic with trigger volumes (true), or dynamic and solid (false).</summary>
    public void setKinematic(bool newValue)
    {
        for (int i = 0; i < ragdollRb.Count; i++)
        {
            var body = ragdollRb[i];
            body.IsKinematic = newValue;
            // Thin, fast limbs would sink into the floor on landing; a still kinematic body is asleep and must fall at once.
            body.ContinuousCollision = !newValue;
            if (!newValue)
                body.WakeUp();
        }
        for (int i = 0; i < ragdollCl.Count; i++)
            ragdollCl[i].IsTrigger = newValue;
    }

    /// <summary>Whether the first limb body is asleep; a character without limbs has nothing left to settle.</summary>
    public bool IsSlepping() => ragdollRb.Count == 0 || ragdollRb[0].IsSleeping;

    private void CollectBodyParts(Transform t)
    {
        if (!t.Object.ActiveInHierarchy)
            return;
        bodyParts.Add(new BodyPart(t));
        for (int i = 0; i < t.ChildCount; i++)
            CollectBodyParts(t.GetChild(i));
    }
}
