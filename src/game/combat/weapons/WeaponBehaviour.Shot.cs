/*
 * Carries out one shot: Shoot checks rounds and cooldown, HandleShoot spends a round and triggers
 * recoil and sound, RaycastShoot damages what the main camera looks at, and AddForce pushes a
 * killed body once it can move. A shot that passes Shoot's check costs a round whether it hits or
 * misses, and raises Fired once.
 */
using System.Collections;
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;

namespace Tovo;

public partial class WeaponBehaviour
{
    // A body that never turns dynamic (no ragdoll) is not waited on for ever.
    private const float ForceWaitLimit = 5f;

    /// <summary>Raised after every shot's ray with what it hit (null when nothing), for impact effects.</summary>
    public event Action<WeaponBehaviour, RaycastHit?>? Fired;

    protected void Shoot()
    {
        // OnTick can call this twice in one tick, for auto-shoot and for the fire intent; canShoot
        // lets only the first through.
        if (curAmout <= 0 || item is null || item.Amount <= 0 || !canShoot)
            return;
        HandleShoot();
        canShoot = false;
        // CoolDown counts up from here, re-arming canShoot at fireRate and putting the muzzle
        // light out after 0.05 s.
        curTime = 0f;
        muzzle?.Play();
        if (muzzleLight is not null)
            muzzleLight.Enabled = true;
    }

    protected void HandleShoot()
    {
        // Both counts fall together: validReload works out its need from item.Amount, while
        // UnEquip overwrites that with curAmout.
        curAmout--;
        item!.Amount--;
        RaycastShoot();
        Character?.Ik?.PlayRecoil();
        Character?.AudioManager?.PlayAudio(fireClip);
        var game = GameManager.Instance;
        if (weapon!.makeSound && game?.OnSound is not null)
            game.RaiseSound(Transform.Position);
    }

    protected void RaycastShoot()
    {
        var camera = RenderWorld.Of(Engine).MainCamera;
        if (camera is null)
        {
            Fired?.Invoke(this, null);
            return;
        }
        var game = GameManager.Instance;
        var view = camera.Transform;
        var forward = view.Forward;
        if (!CombatQueries.NearestHit(view.Position, forward, weapon!.reach, CombatQueries.HitMask(game), Character?.Transform, hits, out var hit))
        {
            Fired?.Invoke(this, null);
            return;
        }
        Engine.Log.Debug("Asertou " + hit.Collider.Object.Name);
        var target = CombatQueries.ShootableOf(hit.Collider, game?.ShootableTags);
        if (target is not null)
        {
            target.AddDamage(weapon.damage, false);
            // Health is read after the damage, so the killing shot counts, as does a later hit on
            // a body already at zero.
            if (target is BodyPart { HealthHandler: { } health } && health.Health <= 0f)
            {
                var body = hit.Collider.Object.GetComponent<Rigidbody>() ?? hit.Rigidbody;
                if (body is not null)
                    StartTask(AddForce(body, hit.Point, forward * force));
            }
        }
        Fired?.Invoke(this, hit);
    }

    /// <summary>Waits until the ragdoll has taken the body over (it is no longer kinematic), then pushes it.</summary>
    protected IEnumerator AddForce(Rigidbody rb, Vector3 pos, Vector3 force)
    {
        float waited = 0f;
        while (rb.IsAlive() && rb.IsKinematic && waited < ForceWaitLimit)
        {
            waited += Engine.Time.DeltaTime;
            yield return null;
        }
        // The body may have been destroyed during the wait; one still kinematic after the limit
        // gets no push.
        if (rb.IsAlive() && !rb.IsKinematic)
            rb.ApplyImpulseAtPoint(force, pos);
    }
}
