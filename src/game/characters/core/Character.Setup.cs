using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

public abstract partial class Character
{
    /// <summary>
    /// The root's controller drives the character; a model child arrives with a controller of its own
    /// (as a model template does), whose skeleton the root takes over before that one is removed.
    /// </summary>
    public void SetupAnim()
    {
        anim = Object.GetComponent<AnimationController>();
        if (anim is null)
        {
            Engine.Log.Warning($"{this}: no animation controller on the character's root.");
            return;
        }
        var controllers = Object.GetComponentsInChildren<AnimationController>();
        for (int i = 0; i < controllers.Length; i++)
        {
            var other = controllers[i];
            if (ReferenceEquals(other, anim))
                continue;
            anim.CopySkeletonFrom(other);
            modelRoot = other.Object;
            // Off at once, so it does not pose the same bones in the frame before it is removed.
            other.Enabled = false;
            other.DestroyComponent();
            return;
        }
    }

    /// <summary>Limb bodies follow the animation (kinematic) and limb colliders serve as hit volumes (triggers); the root's stay as they are.</summary>
    public void SetupRagdoll()
    {
        var bodies = Object.GetComponentsInChildren<Rigidbody>();
        for (int i = 0; i < bodies.Length; i++)
        {
            if (ReferenceEquals(bodies[i].Transform, Transform))
                continue;
            bodies[i].IsKinematic = true;
            ragdollRb.Add(bodies[i]);
        }
        var colliders = Object.GetComponentsInChildren<Collider>();
        for (int i = 0; i < colliders.Length; i++)
        {
            if (ReferenceEquals(colliders[i].Transform, Transform))
                continue;
            colliders[i].IsTrigger = true;
            ragdollCl.Add(colliders[i]);
        }
    }

    /// <summary>
    /// For stand-ins of the player's controller (showcases, the combat range, tests): <see cref="Init"/>,
    /// then the parts found and started in the controller's order (audio, IK, ragdoll, then the
    /// equipment when <paramref name="withItems"/>), health found.
    /// </summary>
    protected void StartLikePlayer(bool withItems)
    {
        Init();
        audioManager = Object.GetComponent<CharacterAudioManager>();
        ik = Object.GetComponent<IkHandler>();
        ragdoll = Object.GetComponent<RagdollHandler>();
        healthHandler = Object.GetComponent<HealthHandler>();
        if (withItems)
            itemManager = Object.GetComponent<ItemManager>();
        audioManager?.Init();
        ik?.Init();
        ragdoll?.Init();
        itemManager?.Init();
    }

    /// <summary>Lets the locomotion floats ("forward", "sideway", "turn") fall to 0 on unscaled time, so they settle while paused too.</summary>
    protected void SettleLocomotion(float dampTime)
    {
        if (anim is null)
            return;
        float dt = Engine.Time.UnscaledDeltaTime;
        anim.SetFloat("forward", 0f, dampTime, dt);
        anim.SetFloat("sideway", 0f, dampTime, dt);
        anim.SetFloat("turn", 0f, dampTime, dt);
    }
}
