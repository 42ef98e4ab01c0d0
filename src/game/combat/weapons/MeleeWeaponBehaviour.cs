using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

/// <summary>
/// Drives an equipped melee weapon: the fire intent becomes the "Attack" parameter. The blow lands
/// through a short sweep in front of the character while the "Attack" state is in its active part:
/// every shootable thing the sweep touches takes the weapon's damage once per swing (a character
/// once, however many of its limbs are touched).
/// </summary>
public class MeleeWeaponBehaviour : ItemBehaviour
{
    public const string AttackParameter = "Attack";
    public const string AttackState = "Attack";

    [Desc("Start of the blow, as a fraction of the attack state.")]
    public float activeFrom = 0.3f;
    [Desc("End of the blow, as a fraction of the attack state.")]
    public float activeTo = 0.65f;
    [Desc("Height of the sweep above the character's feet.")]
    public float sweepHeight = 1.2f;
    [Desc("How far in front the sweep reaches.")]
    public float sweepReach = 1.3f;
    [Desc("Radius of the swept capsule.")]
    public float sweepRadius = 0.35f;

    private readonly Collider[] touched = new Collider[64];
    private readonly List<object> struck = new();
    private int attackLayer = -2;
    private float lastPass = -1f;
    private bool warnedNoState;

    /// <summary>Raised once per target a blow lands on, with the collider it touched (for impact effects).</summary>
    public event Action<MeleeWeaponBehaviour, Collider>? Struck;

    protected override void OnTick()
    {
        var stats = Stats;
        var anim = Character?.Anim;
        if (stats is null || anim is null)
            return;
        if (!stats.CannotHandleComplet)
            anim.SetBool(AttackParameter, stats.primaryAction);
        Sweep(anim);
    }

    private void Sweep(AnimationController anim)
    {
        if (attackLayer == -2)
            attackLayer = FindAttackLayer(anim);
        if (attackLayer < 0)
            return;
        var state = anim.GetCurrentState(attackLayer);
        if (!state.IsName(AttackState))
        {
            lastPass = -1f;
            return;
        }
        float pass = MathF.Floor(state.NormalizedTime);
        if (pass != lastPass)
        {
            // A new swing (entered, or the next loop of a held attack): everyone can be struck again.
            lastPass = pass;
            struck.Clear();
        }
        float t = state.NormalizedTime - pass;
        if (t >= activeFrom && t <= activeTo && item?.ItemAsset is MeleeWeaponAsset melee)
            Strike(melee.damage);
    }

    private void Strike(float damage)
    {
        var game = GameManager.Instance;
        var up = Vector3.UnitY * sweepHeight;
        var start = Transform.Position + up + Transform.Forward * sweepRadius;
        var end = start + Transform.Forward * sweepReach;
        int count = Physics.OverlapCapsule(start, end, sweepRadius, touched, CombatQueries.HitMask(game), QueryTriggers.Collide);
        for (int k = 0; k < count; k++)
        {
            var collider = touched[k];
            if (collider.Transform.IsChildOf(Transform))
                continue;
            var target = CombatQueries.ShootableOf(collider, game?.ShootableTags);
            if (target is null)
                continue;
            object who = target is BodyPart { HealthHandler: { } health } ? health : target;
            if (struck.Contains(who))
                continue;
            struck.Add(who);
            target.AddDamage(damage, false);
            Struck?.Invoke(this, collider);
        }
    }

    private int FindAttackLayer(AnimationController anim)
    {
        int layers = anim.Asset?.Layers.Count ?? 0;
        for (int l = 0; l < layers; l++)
            if (anim.HasState(AttackState, l))
                return l;
        if (!warnedNoState)
            Engine.Log.Warning($"{this}: the character's controller has no \"{AttackState}\" state; swings deal no damage.");
        warnedNoState = true;
        return -1;
    }
}
