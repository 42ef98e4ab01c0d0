using System.Collections;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Timing;

namespace Tovo;

/// <summary>
/// The blast of an explosion object: one frame after it appears (so the charge's values are in),
/// every shootable collider in the radius on the hit layers takes the damage, once per collider;
/// 0.05 s later every rigid body in the radius, on any layer, gets one explosion impulse.
/// </summary>
public class ExplosionPhysicsForce : Behaviour
{
    private const float ImpulseDelay = 0.05f;
    private const float UpwardsModifier = 1f;

    [Desc("Impulse strength.")]
    public float explosionForce = 4f;
    [Desc("Radius of damage and impulse.")]
    public float radiu = 4f;
    [Desc("Damage per shootable collider.")]
    public float damage = 4f;

    private readonly Collider[] inRange = new Collider[256];
    private readonly List<Rigidbody> bodies = new();

    /// <summary>True once the impulse has been given: the blast's work is done.</summary>
    public bool Done { get; private set; }

    protected override void OnStart() => StartTask(Blast());

    private IEnumerator Blast()
    {
        yield return null;
        float r = radiu;
        var center = Transform.Position;
        var game = GameManager.Instance;
        int count = Physics.OverlapSphere(center, r, inRange, CombatQueries.HitMask(game), QueryTriggers.Collide);
        for (int k = 0; k < count; k++)
            CombatQueries.ShootableOf(inRange[k], game?.ShootableTags)?.AddDamage(damage, true);
        yield return Wait.Seconds(ImpulseDelay);
        center = Transform.Position;
        count = Physics.OverlapSphere(center, r, inRange, Physics.AllLayers, QueryTriggers.Collide);
        bodies.Clear();
        for (int k = 0; k < count; k++)
        {
            var body = inRange[k].IsAlive() ? inRange[k].AttachedRigidbody : null;
            if (body is not null && !bodies.Contains(body))
                bodies.Add(body);
        }
        for (int k = 0; k < bodies.Count; k++)
            bodies[k].ApplyExplosionImpulse(explosionForce, center, r, UpwardsModifier);
        Done = true;
    }
}
