using System.Collections;
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo;

public partial class InputController
{
    private const string ZombieAttackState = "ZombieAttack";
    private const float GrabFade = 0.1f;
    private const float TurnDoneDegrees = 10f;
    private const float TurnRadiansPerSecond = 10f;

    [Desc("Where the zombie stands, in the player's frame, for a grab from the front.")]
    public Vector3 frontTargetOffset;
    [Desc("Where the zombie stands, in the player's frame, for a grab from behind.")]
    public Vector3 backTargetOffset;
    [Desc("Normalized time of the zombie's grab state at which it starts moving to its spot.")]
    public float startNormalizedTime;
    [Desc("Normalized time of the zombie's grab state by which it stands on its spot.")]
    public float targetNormalizedTime;
    [Desc("Normalized time of the zombie's grab state at which the grab ends.")]
    public float endExitTimeAnimation;
    internal string? stateName;
    internal Vector3 targetPos;
    internal Vector3 rotTarget;
    internal Vector3 zRotTarget;
    private bool grabbing;
    private CharacterInteractionHandler? conversations;

    /// <summary>True while a zombie's grab holds the player.</summary>
    public bool IsGrabbed => grabbing;

    /// <summary>
    /// The zombie <paramref name="c"/> asks to grab the player; refused while in an action, dead or in a
    /// paired animation with another character. An open conversation ends when the grab is taken.
    /// </summary>
    public bool StartAttack(Character c)
    {
        var stats = Stats;
        if (stats.inAction || stats.dead || !c.IsAlive())
            return false;
        if (conversations.IsAlive() && !conversations.YieldToGrab())
            return false;
        stats.inAction = true;
        grabbing = true;
        StartTask(ReceveAttack(c));
        return true;
    }

    /// <summary>A zombie facing within 90 degrees of the player's facing (90 included) comes from behind.</summary>
    private void SetVarByAngle(Transform t)
    {
        float angle = MathUtil.Angle(Transform.Forward, t.Forward);
        // Flat: the player and the zombie turn about the vertical only, whatever step either stands on.
        var fromZombie = Flat(Transform.Position - t.Position);
        if (angle <= 90f)
        {
            targetPos = backTargetOffset;
            stateName = "PlayerZombieDamageBack";
            rotTarget = fromZombie;
        }
        else
        {
            targetPos = frontTargetOffset;
            stateName = "PlayerZombieDamageFront";
            rotTarget = -fromZombie;
        }
        zRotTarget = fromZombie;
    }

    private IEnumerator ReceveAttack(Character c)
    {
        yield return null;
        if (!CanHold(c))
        {
            EndGrab();
            yield break;
        }
        SetVarByAngle(c.Transform);
        SetKinematic(true);
        if (cam is not null)
        {
            cam.LookTo = true;
            cam.LookTarget = rotTarget;
        }
        ik?.DisableIk(true);

        while (rotTarget != Vector3.Zero && MathUtil.Angle(Transform.Forward, rotTarget) > TurnDoneDegrees)
        {
            var turned = RotateTowards(Transform.Forward, rotTarget, Engine.Time.DeltaTime * TurnRadiansPerSecond);
            Transform.Rotation = Rotations.LookRotation(turned);
            yield return null;
        }
        if (rotTarget != Vector3.Zero)
            Transform.Rotation = Rotations.LookRotation(rotTarget);

        anim?.CrossFade(stateName!, GrabFade, 0);
        // A zombie without the grab state could never let go.
        if (!c.IsAlive() || c.Anim is null || !c.Anim.CrossFade(ZombieAttackState, GrabFade, 0))
        {
            EndGrab();
            yield break;
        }
        while (CanHold(c) && !c.Anim.GetCurrentState(0).IsName(ZombieAttackState))
            yield return null;
        while (CanHold(c))
        {
            float t = c.Anim.GetCurrentState(0).NormalizedTime;
            if (t >= endExitTimeAnimation)
                break;
            c.MatchTarget(Transform.TransformPoint(targetPos), Quaternion.Identity, MatchPart.Root,
                new MatchWeights(Vector3.One, 0f), startNormalizedTime, targetNormalizedTime);
            if (zRotTarget != Vector3.Zero)
                c.Transform.Rotation = Quaternion.Slerp(c.Transform.Rotation, Rotations.LookRotation(zRotTarget), MathUtil.Clamp01(t));
            yield return null;
        }
        EndGrab();
    }

    /// <summary>A zombie destroyed, limp or dead mid-grab lets go; otherwise the player would stay held for good.</summary>
    private static bool CanHold(Character c)
        => c.IsAlive() && c.Anim is { Enabled: true } && !c.Stats.dead;

    private void EndGrab()
    {
        // A ragdoll that took over meanwhile (an explosion) keeps the root out of the simulation.
        if (ragdoll is null || !ragdoll.ragdolled)
            SetKinematic(false);
        Stats.inAction = false;
        grabbing = false;
        if (cam is not null)
            cam.LookTo = false;
        ik?.DisableIk(false);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    internal static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        float angle = MathUtil.Angle(from, to) * EulerAngles.Deg2Rad;
        if (angle <= maxRadians || angle < 1e-6f)
            return Vector3.Normalize(to) * from.Length();
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
            axis = Vector3.UnitY;
        return Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
    }
}
