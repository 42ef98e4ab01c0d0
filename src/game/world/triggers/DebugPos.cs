using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo;

/// <summary>
/// A development aid: a line from <see cref="start"/> (or the world origin) to this object, refreshed
/// every frame, drawn through a line renderer on this object when one is there.
/// </summary>
public class DebugPos : Behaviour
{
    [Desc("Where the line starts; the world origin when empty.")]
    public SceneObject? start;
    private LineRenderer? line;

    public Vector3 From { get; private set; }

    public Vector3 To { get; private set; }

    protected override void OnCreate() => line = Object.GetComponent<LineRenderer>();

    protected override void OnTick()
    {
        From = start.IsAlive() ? start.Transform.Position : Vector3.Zero;
        To = Transform.Position;
        if (line is null)
            return;
        if (line.PositionCount != 2)
            line.PositionCount = 2;
        line.UseWorldSpace = true;
        line.SetPosition(0, From);
        line.SetPosition(1, To);
    }
}
