using System.Collections;
using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>The primary state that walks the character's waypoints in a loop.</summary>
public class FallowWaypointsState : AIState
{
    private const float Reach = 1f;

    [Desc("Index of the current waypoint.")]
    public int count;
    [Desc("Pauses the patrol while set.")]
    public bool wainting;

    public override StateType StateType => StateType.Primary;

    public override void UpdateState(AINpcPrototype ai)
    {
        var points = ai.waypoints?.points;
        if (wainting || points is null || points.Count == 0)
            return;
        // A loop that lost points since the count was taken starts over rather than reading past its end.
        if (count < 0 || count >= points.Count)
            count = 0;
        var point = points[count];
        if (point is not null && point.Object.IsAlive())
        {
            ai.SetDestination(point.Position);
            if (Vector3.Distance(point.Position, ai.Transform.Position) >= Reach)
                return;
        }
        count++;
        if (count >= points.Count)
            count = 0;
    }

    /// <summary>A two-second pause in the patrol, for a state that wants one; nothing starts it.</summary>
    public IEnumerator Wait()
    {
        wainting = true;
        yield return Platform.Timing.Wait.Seconds(2f);
        wainting = false;
    }
}
