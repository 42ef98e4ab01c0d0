using Tovo.Platform.Objects;

namespace Tovo.Content.Templates;

/// <summary>Patrol loops of the shipped data, placed as the waypoint objects a character walks.</summary>
internal static class WaypointLoops
{
    /// <summary>
    /// The loop's points as objects of <paramref name="root"/>'s scene (outside the walker, which walks
    /// them). Without such a loop in the data: one error line ending in <paramref name="otherwise"/>, and null.
    /// </summary>
    public static SimpleWaypoints? Place(SceneObject root, string loopId, string otherwise, out WaypointLoopAsset? loop)
    {
        loop = ShippedContent.For(root.Engine).Data.Find(typeof(WaypointLoopAsset), loopId)?.Asset as WaypointLoopAsset;
        if (loop is null)
        {
            root.Engine.Log.Error($"{root.Name}: no waypoint loop \"{loopId}\"; {otherwise}.");
            return null;
        }
        var holder = root.Scene.CreateObject($"{root.Name} loop {loopId}");
        var waypoints = holder.AddComponent<SimpleWaypoints>();
        for (int i = 0; i < loop.points.Count; i++)
        {
            var point = root.Scene.CreateObject($"Waypoint {i}", holder.Transform);
            point.Transform.Position = loop.points[i];
            waypoints.points.Add(point.Transform);
        }
        return waypoints;
    }
}
