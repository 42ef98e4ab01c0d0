using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

/// <summary>
/// Root-motion locomotion shared by the player controllers. The controller fills
/// <see cref="rawDirection"/>, <see cref="moveDirection"/> and <see cref="lookDirection"/> every frame
/// and calls <see cref="MovementUpdate"/>; this turns them into the animation parameters ("forward",
/// "sideway", "turn", "Aim", "isStrafe", "onGround", "Jump") and turns the character about the vertical
/// axis. It never moves the body itself: on the ground the animation's horizontal displacement becomes
/// the body's velocity, so collisions and gravity stay with physics.
/// </summary>
public abstract partial class CharacterMovement : Character
{
    private const float GroundProbeLift = 0.6f;

    [Desc("Locomotion mode; the third-person controller rewrites it every frame.")]
    public MoveType moveType = MoveType.FreeLocomotion;
    [Desc("Turn rate at full forward speed, degrees per second per radian of turn.")]
    public float movingTurnSpeed = 360f;
    [Desc("Turn rate when standing.")]
    public float stationaryTurnSpeed = 180f;
    [Desc("Turn rate at full speed while aiming.")]
    public float movingTurnSpeedAim = 720f;
    [Desc("Turn rate standing while aiming.")]
    public float stationaryTurnSpeedAim = 360f;
    [Desc("Not read by the locomotion.")]
    public float rotateSpeed;
    [Desc("Walking speed reported by speed.")]
    public float walkSpeed;
    [Desc("Running speed reported by speed.")]
    public float runSpeed;
    [Desc("Damping time of the float animation parameters, seconds.")]
    public float dampTime = 0.1f;
    [Desc("Length of the ground probe, from 0.6 units above the feet.")]
    public float groundCheckDistance = 0.7f;

    /// <summary>Input in the controller's own axes: x sideways, z forward.</summary>
    protected Vector3 rawDirection;
    protected Vector3 moveDirection;
    protected Vector3 lookDirection;
    internal float forwardAmount;
    internal float forward;
    internal float strafe;
    /// <summary>Signed angle, radians, from the facing to the wanted direction.</summary>
    internal float turnAmount;
    protected Rigidbody? rb;
    protected Collider? cl;
    private Vector3 move;
    private Vector3 look;
    /// <summary>Whether <see cref="Move"/> turns the character; the first-person controller clears it.</summary>
    protected bool applyRotation = true;
    /// <summary>When set and aiming, the character copies this rotation instead of turning.</summary>
    public Transform? lookRotInAim;

    public float speed => Stats.running ? runSpeed : walkSpeed;

    public Rigidbody? Body => rb;

    internal Vector3 MoveDirection => moveDirection;

    protected override void Init()
    {
        base.Init();
        rb = Object.GetComponent<Rigidbody>();
        cl = Object.GetComponent<Collider>();
        if (rb is not null)
        {
            UprightWalker(rb);
        }
        else
        {
            Engine.Log.Warning($"{this}: no rigid body on the character's root; it cannot walk.");
        }
        if (anim is not null)
            anim.ApplyRootMotion = true;
    }

    /// <summary>One locomotion step: the ground probe, the drag, then <see cref="Move"/>.</summary>
    protected void MovementUpdate()
    {
        var stats = Stats;
        stats.onGround = OnGround();
        if (rb is not null)
            rb.Drag = stats.onGround ? 4f : 0f;
        Move(rawDirection, moveDirection, lookDirection);
    }

    /// <summary>An empty hook for the physics step.</summary>
    protected void MovementFixed() { }

    private bool OnGround()
        => Physics.Raycast(Transform.Position + Vector3.UnitY * GroundProbeLift, -Vector3.UnitY, groundCheckDistance, Physics.DefaultRayLayers);

    protected void Move(Vector3 rawMove, Vector3 move, Vector3 look)
    {
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        if (look.LengthSquared() > 1f)
            look = Vector3.Normalize(look);
        if (!Stats.running)
        {
            rawMove *= 0.5f;
            move *= 0.5f;
            look *= 0.5f;
        }
        this.move = Transform.InverseTransformDirection(move);
        this.look = Transform.InverseTransformDirection(look);
        forwardAmount = this.move.Z;
        var wanted = moveType == MoveType.StrafeLocomotion ? this.look : this.move;
        turnAmount = MathF.Atan2(wanted.X, wanted.Z);
        strafe = rawMove.X;
        forward = rawMove.Z;
        if (applyRotation)
            HandleRotation();
        HandleAnimationAll();
    }

    private void HandleRotation()
    {
        var stats = Stats;
        if (lookRotInAim is not null && stats.aiming)
        {
            Transform.Rotation = lookRotInAim.Rotation;
            return;
        }
        float rate = stats.aiming
            ? MathUtil.Lerp(stationaryTurnSpeedAim, movingTurnSpeedAim, forwardAmount)
            : MathUtil.Lerp(stationaryTurnSpeed, movingTurnSpeed, forwardAmount);
        Turn(rate * turnAmount * Engine.Time.DeltaTime);
    }

    /// <summary>Turns on the spot towards a world direction (no controller of ours calls it).</summary>
    protected void RotateToDirection(Vector3 direction)
    {
        var local = Transform.InverseTransformDirection(direction);
        turnAmount = Math.Clamp(MathF.Atan2(local.X, local.Z), -1f, 1f) * 0.5f;
        forwardAmount = 0f;
        Turn(turnAmount * 180f * Engine.Time.DeltaTime);
        if (anim is null)
            return;
        anim.SetFloat("forward", 0f, 0.1f, Engine.Time.DeltaTime);
        anim.SetFloat("turn", turnAmount, 0.1f, Engine.Time.DeltaTime);
    }

    private void Turn(float degrees)
    {
        if (degrees != 0f)
            Transform.Rotation = Quaternion.Normalize(Rotations.AngleAxis(degrees, Vector3.UnitY) * Transform.Rotation);
    }

    /// <summary>True hands the body to scripted animation (kinematic, trigger capsule); false gives it back to physics.</summary>
    public override void SetKinematic(bool b)
    {
        if (rb is not null)
            rb.IsKinematic = b;
        if (cl is not null)
            cl.IsTrigger = b;
    }

    protected override void OnRootMotion()
    {
        if (anim is null)
            return;
        if (rb is null || rb.IsKinematic || Stats.ragdolled)
        {
            anim.ApplyBuiltinRootMotion();
            return;
        }
        float dt = Engine.Time.DeltaTime;
        if (!Stats.onGround || dt <= 0f || !anim.ApplyRootMotion)
            return;
        var velocity = anim.DeltaPosition / dt;
        rb.Velocity = new Vector3(velocity.X, rb.Velocity.Y, velocity.Z);
    }
}
