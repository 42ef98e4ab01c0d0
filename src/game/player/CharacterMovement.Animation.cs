namespace Tovo;

public abstract partial class CharacterMovement
{
    private void HandleAnimationAll()
    {
        if (anim is null)
            return;
        var stats = Stats;
        anim.SetBool("Aim", stats.aiming);
        anim.SetBool("isStrafe", moveType == MoveType.StrafeLocomotion && (forward != 0f || strafe != 0f || stats.aiming));
        anim.SetBool("onGround", stats.onGround);
        // Written only in the air: on the ground it keeps its last value.
        if (!stats.onGround && rb is not null)
            anim.SetFloat("Jump", rb.Velocity.Y);
        if (moveType == MoveType.StrafeLocomotion)
            HandleAnimationStrafeLocomotion();
        else
            HandleAnimationFreeLocomotion();
    }

    private void HandleAnimationStrafeLocomotion()
    {
        float dt = Engine.Time.DeltaTime;
        anim!.SetFloat("forward", forward, dampTime, dt);
        anim.SetFloat("sideway", strafe, dampTime, dt);
        anim.SetFloat("turn", turnAmount, dampTime, dt);
    }

    private void HandleAnimationFreeLocomotion()
    {
        float dt = Engine.Time.DeltaTime;
        anim!.SetFloat("forward", forwardAmount, dampTime, dt);
        anim.SetFloat("turn", turnAmount, dampTime, dt);
    }

    /// <summary>Settles "forward", "sideway" and "turn" to 0 on unscaled time, so it works while paused too.</summary>
    protected void ZeroAnimation() => SettleLocomotion(dampTime);
}
