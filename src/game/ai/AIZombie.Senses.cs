using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Physics;

namespace Tovo;

public partial class AIZombie
{
    private const float ViewAngle = 90f;
    private const float ViewDistance = 50f;
    private const string PlayerTag = "Player";
    private int sightTurn;
    private bool sightKnown;
    private bool lastSight;
    private bool sensedBefore;

    /// <summary>
    /// Sight as the states use it: <see cref="IsView"/> on this zombie's turn of the
    /// <see cref="SightRota"/>, on its first look and in the frame the player enters the sense volume;
    /// the last answer in between. A crowd spreads its rays over the rota's frames, and a zombie notices
    /// a player already in its volume at most a few frames late.
    /// </summary>
    protected bool Sees()
    {
        bool sensed = sense is not null && sense.Characters.Count > 0;
        bool entered = sensed && !sensedBefore;
        sensedBefore = sensed;
        if (!sightKnown || entered || SightRota.IsTurn(Engine.Time.FrameCount, sightTurn))
        {
            lastSight = IsView();
            sightKnown = true;
        }
        return lastSight;
    }

    /// <summary>
    /// Sight: the player is in the sense volume, within 90 degrees of the facing, and the first thing a
    /// ray from this head to the player's head hits on <see cref="playerView"/> is tagged "Player".
    /// Seen, <see cref="lasPosView"/> becomes the player's position.
    /// </summary>
    public bool IsView()
    {
        if (sense is null || sense.Characters.Count == 0 || player is null)
            return false;
        var playerPosition = player.Transform.Position;
        var to = playerPosition - Transform.Position;
        if (Platform.MathX.MathUtil.Angle(Transform.Forward, to) > ViewAngle)
            return false;
        var from = HeadOf(this);
        var direction = HeadOf(player) - from;
        if (!PhysicsWorld.For(Engine).Raycast(from, direction, out var hit, ViewDistance, playerView.Value)
            || !hit.Collider.Object.CompareTag(PlayerTag))
            return false;
        lasPosView = playerPosition;
        return true;
    }

    /// <summary>Hurt while patrolling: chase, aiming at where the player stands. Hurt while chasing: the target stays.</summary>
    public void receveDamage()
    {
        if (state != AiStates.WaypointWalk)
            return;
        state = AiStates.Follow;
        if (player is not null)
            lasPosView = player.Transform.Position;
    }

    /// <summary>A sound within earshot (when listening) becomes the place to chase, whatever the state.</summary>
    public void ListenSound(Vector3 position)
    {
        if (!listen || Vector3.Distance(position, Transform.Position) > distanceToListen)
            return;
        lasPosView = position;
        state = AiStates.Follow;
    }

    /// <summary>The bite, called by the attack animation: head damage to a player within <see cref="distanceToAttack"/>.</summary>
    public void MakeDamage()
    {
        if (player is null || Vector3.Distance(player.Transform.Position, Transform.Position) > distanceToAttack)
            return;
        (player.HealthHandler ?? player.Object.GetComponent<HealthHandler>())?.AddDamage(attackDamage, DamageType.Head);
    }

    // The head bone of the character's skeleton, or a head's height over its feet without one.
    private static Vector3 HeadOf(Character c)
    {
        var head = c.Anim?.GetBone(HumanBone.Head);
        return head is not null ? head.Position : c.Transform.Position + new Vector3(0f, 1.6f, 0f);
    }
}
