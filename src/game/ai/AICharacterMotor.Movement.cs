using System.Numerics;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo;

public abstract partial class AICharacterMotor
{
    /// <summary>
    /// One step: the agent follows the body; a pending interaction within reach starts when the
    /// character stands; then, while the agent is enabled, the move direction from the agent (a
    /// standing character sets off only beyond twice the stopping distance, a moving one stops inside
    /// it), the ground flag and the locomotion.
    /// </summary>
    public void AIMotorUpdate()
    {
        var position = Transform.Position;
        if (agent is not null)
            agent.NextPosition = position;
        if (tryInteract.IsAlive() && Vector3.Distance(tryInteract.Transform.Position, position) < InteractReach && moveDirection == Vector3.Zero)
            Interact(tryInteract);
        if (agent is null || !agent.IsActiveAndEnabled)
            return;

        float stopping = agent.StoppingDistance;
        float toDestination = Vector3.Distance(position, agent.Destination);
        if (agent.IsStopped || toDestination < stopping)
            moveDirection = Vector3.Zero;
        else if (moveDirection != Vector3.Zero || toDestination > 2f * stopping)
            moveDirection = agent.DesiredVelocity;

        var stats = Stats;
        stats.onGround = OnGround();
        if (rb is not null)
            rb.Drag = stats.onGround ? 4f : 0f;
        Move(rawDirection, moveDirection, lookDirection);
    }

    /// <summary>
    /// Directions into animation floats and a turn. The agent's velocity is small, so it is scaled by
    /// 10 before the clamp: anything above 0.1 units per second is a full-strength direction.
    /// </summary>
    protected void Move(Vector3 rawMove, Vector3 moveDir, Vector3 lookDir)
    {
        moveDir *= 10f;
        rawMove *= 10f;
        moveDir = ClampLength(moveDir);
        lookDir = ClampLength(lookDir);
        if (!Stats.running)
        {
            rawMove *= 0.5f;
            moveDir *= 0.5f;
            lookDir *= 0.5f;
        }
        move = Transform.InverseTransformDirection(moveDir);
        look = Transform.InverseTransformDirection(lookDir);
        forwardAmount = move.Z;
        turnAmount = moveType == MoveType.StrafeLocomotion ? MathF.Atan2(look.X, look.Z) : MathF.Atan2(move.X, move.Z);
        strafe = rawMove.X;
        forward = rawMove.Z;
        HandleRotation();
        HandleAnimationAll();
    }

    private void HandleRotation()
    {
        bool aiming = Stats.aiming;
        float rate = aiming
            ? MathUtil.Lerp(stationaryTurnSpeedAim, movingTurnSpeedAim, forwardAmount)
            : MathUtil.Lerp(stationaryTurnSpeed, movingTurnSpeed, forwardAmount);
        Turn(rate * turnAmount * Engine.Time.DeltaTime);
    }

    private void HandleAnimationAll()
    {
        if (anim is null)
            return;
        var stats = Stats;
        bool strafeMode = moveType == MoveType.StrafeLocomotion;
        anim.SetBool("Aim", stats.aiming);
        anim.SetBool("isStrafe", strafeMode && (forward != 0f || strafe != 0f || stats.aiming));
        anim.SetBool("onGround", stats.onGround);
        if (!stats.onGround && rb is not null)
            anim.SetFloat("Jump", rb.Velocity.Y);
        float dt = Engine.Time.DeltaTime;
        if (strafeMode)
        {
            anim.SetFloat("forward", forward, dampTime, dt);
            anim.SetFloat("sideway", strafe, dampTime, dt);
        }
        else
        {
            anim.SetFloat("forward", forwardAmount, dampTime, dt);
        }
        anim.SetFloat("turn", turnAmount, dampTime, dt);
    }

    /// <summary>Lets the locomotion floats fall to 0 (on unscaled time, so it settles while paused too).</summary>
    public void ZeroAnimation() => SettleLocomotion(dampTime);

    /// <summary>Turns on the spot towards a world direction.</summary>
    public void RotateToDirection(Vector3 direction)
    {
        var local = Transform.InverseTransformDirection(direction);
        turnAmount = Math.Clamp(MathF.Atan2(local.X, local.Z), -1f, 1f) * 0.5f;
        forwardAmount = 0f;
        Turn(turnAmount * 180f * Engine.Time.DeltaTime);
        if (anim is null)
            return;
        float dt = Engine.Time.DeltaTime;
        anim.SetFloat("forward", 0f, 0.1f, dt);
        anim.SetFloat("turn", turnAmount, 0.1f, dt);
    }

    /// <summary>
    /// Kinematic or ragdolled, the animation moves the object itself. Otherwise, on the ground, the
    /// body takes the animation's displacement as its velocity, the vertical part included.
    /// </summary>
    protected override void OnRootMotion()
    {
        if (anim is null)
            return;
        if ((rb is not null && rb.IsKinematic) || Stats.ragdolled)
        {
            anim.ApplyBuiltinRootMotion();
            return;
        }
        float dt = Engine.Time.DeltaTime;
        if (rb is not null && Stats.onGround && dt > 0f && anim.ApplyRootMotion)
            rb.Velocity = anim.DeltaPosition / dt;
    }

    // Positive degrees turn the facing from +z towards +x, as a positive turnAmount asks.
    private void Turn(float degrees)
    {
        if (degrees != 0f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * EulerAngles.Deg2Rad) * Transform.Rotation;
    }

    private static Vector3 ClampLength(Vector3 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
