using System.Numerics;
using Tovo.Platform.Content;

namespace Tovo;

/// <summary>A patrol loop authored as data: world points in patrol order, placed as a zombie's <see cref="SimpleWaypoints"/>.</summary>
public class WaypointLoopAsset : Asset
{
    [Id, Desc("What zombie placements name to walk this loop.")]
    public string loopId = "";
    [Desc("World positions in patrol order; the last leads back to the first.")]
    public List<Vector3> points = new();
    [Desc("Pause at each point, seconds.")]
    public float pause = 2f;
}
