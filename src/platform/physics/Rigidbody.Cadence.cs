namespace Tovo.Platform.Physics;

public sealed partial class Rigidbody
{
    private int pushInterval = 1;
    private int pushPhase;

    /// <summary>
    /// A kinematic body following its transform is driven there every this many steps (1..8, 1 by
    /// default); on the steps between it carries on at the velocity of its last drive, so an animated
    /// limb keeps moving with its bone, a stopped one stops. For the many animated limbs of characters
    /// far from the player: each drive lands exactly on the transform of that step. Moves asked with
    /// <see cref="MovePosition"/>/<see cref="MoveRotation"/> are taken at the next step whatever the cadence.
    /// </summary>
    public int KinematicPushInterval
    {
        get => pushInterval;
        set => pushInterval = Math.Clamp(value, 1, 8);
    }

    /// <summary>Which of the <see cref="KinematicPushInterval"/> steps drives the body: give neighbours different phases to spread the work.</summary>
    public int KinematicPushPhase
    {
        get => pushPhase;
        set => pushPhase = Math.Max(0, value);
    }

    /// <summary>Whether the step numbered <paramref name="step"/> drives this kinematic body.</summary>
    internal bool PushesOnStep(long step) => pushInterval == 1 || (step + pushPhase) % pushInterval == 0;
}
