using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;

namespace Tovo.Content.Scenes.TestStreet;

/// <summary>
/// A zombie stand-in for the test street: it waits facing the player and, once the player comes
/// within <see cref="reach"/>, grabs them through the player's grab routine; its attack deals
/// <see cref="damage"/> part-way through. It grabs once.
/// </summary>
public sealed class ScriptedGrabber : Character
{
    private const string AttackState = "ZombieAttack";

    [Desc("Distance at which it grabs.")]
    public float reach = 1.4f;
    [Desc("Damage of the grab's bite.")]
    public float damage = 150f;
    [Desc("Normalized time of the attack at which the bite lands.")]
    public float biteAt = 0.55f;
    private InputController? victim;
    private bool grabbed;
    private bool bitten;

    public bool Grabbed => grabbed;

    public override Vector3 lookPos => Transform.Position + Transform.Forward;

    public override void SetKinematic(bool b) { }

    protected override void OnStart() => Init();

    protected override void OnTick()
    {
        victim ??= GameManager.Instance?.Player?.GetComponent<InputController>();
        if (victim is null || anim is null)
            return;
        if (!grabbed)
        {
            var toVictim = victim.Transform.Position - Transform.Position;
            toVictim.Y = 0f;
            if (toVictim.LengthSquared() > 1e-6f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotations.LookRotation(toVictim), MathUtil.Clamp01(Engine.Time.DeltaTime * 4f));
            if (toVictim.Length() <= reach && victim.StartAttack(this))
                grabbed = true;
            return;
        }
        var state = anim.GetCurrentState(0);
        if (!bitten && state.IsName(AttackState) && state.NormalizedTime >= biteAt)
        {
            bitten = true;
            victim.HealthHandler?.AddDamage(damage, DamageType.Default);
        }
    }
}
