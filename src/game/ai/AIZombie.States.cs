using System.Collections;
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Timing;

namespace Tovo;

public partial class AIZombie
{
    private const float WaypointReach = 1f;
    private const float LostTrailReach = 0.5f;
    private bool warnedEmptyLoop;

    private bool PlayerDead => player is null || player.Stats.dead;

    /// <summary>Patrol: on to the current waypoint, a pause on reaching it, the loop closing after the last; without waypoints, back to the post.</summary>
    protected void WaypointsWalk()
    {
        if (Sees() && !PlayerDead)
            state = AiStates.Follow;
        if (!HasLoop())
        {
            IsStopped = false;
            SetDestination(startPos);
            return;
        }
        if (waiting)
            return;
        var points = waypoints!.points;
        if (count >= points.Count || count < 0)
            count = 0;
        var target = points[count];
        if (!Alive(target))
        {
            count = (count + 1) % points.Count;
            return;
        }
        IsStopped = false;
        SetDestination(target.Position);
        if (Vector3.Distance(Transform.Position, target.Position) < WaypointReach)
        {
            count++;
            StartTask(Wait());
        }
        if (count >= points.Count)
            count = 0;
    }

    private IEnumerator Wait()
    {
        waiting = true;
        IsStopped = true;
        yield return Platform.Timing.Wait.Seconds(timeToWaitOnWaypoints);
        waiting = false;
        IsStopped = false;
    }

    /// <summary>Chase the last place the player was seen or heard; give up there (or once the player is dead) when out of sight; grab when close.</summary>
    protected void Follow()
    {
        if (!Sees() && (Vector3.Distance(Transform.Position, lasPosView) <= LostTrailReach || PlayerDead))
        {
            state = AiStates.WaypointWalk;
            FindPointCloseToPlayer();
            return;
        }
        if (player is null)
            return;
        if (Vector3.Distance(Transform.Position, player.Transform.Position) >= distanceToAttack)
        {
            IsStopped = false;
            SetDestination(lasPosView);
        }
        else if (canAttack && playerController is not null && playerController.StartAttack(this))
        {
            canAttack = false;
            curTime = 0f;
        }
    }

    /// <summary>Resumes the patrol at the waypoint nearest to the player (the first one on a tie).</summary>
    protected void FindPointCloseToPlayer()
    {
        if (!HasLoop() || player is null)
            return;
        var points = waypoints!.points;
        var at = player.Transform.Position;
        float best = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            if (!Alive(points[i]))
                continue;
            float d = Vector3.DistanceSquared(points[i].Position, at);
            if (d < best)
            {
                best = d;
                count = i;
            }
        }
    }

    private static bool Alive(Transform? t) => t is not null && t.Object.IsAlive();

    // An empty loop (or one whose objects are gone) is a post to guard, not an index out of range.
    private bool HasLoop()
    {
        if (waypoints is null || !waypoints.IsAlive())
            return false;
        if (waypoints.points.Count > 0)
            return true;
        if (!warnedEmptyLoop)
            Engine.Log.Warning($"{this}: its waypoints hold no points; it guards where it started.");
        warnedEmptyLoop = true;
        return false;
    }
}
