using System.Numerics;
using Tovo.Platform.UI;

namespace Tovo.Platform.Navigation;

/// <summary>
/// World-space line lists of the mesh and of the agents' paths, rebuilt in the render slot while
/// <see cref="Enabled"/> (empty otherwise); the desktop draws <see cref="Lines"/> (and toggles this behind a key).
/// Grid lines are the outline of walkable space (walls and ledges) and of carved areas, kept to
/// <see cref="Radius"/> around <see cref="Focus"/>.
/// </summary>
public sealed class NavDebugDraw
{
    public static readonly UiColor EdgeColor = new(0.2f, 0.8f, 1f);
    public static readonly UiColor CarvedColor = new(1f, 0.35f, 0.2f);
    public static readonly UiColor PathColor = new(1f, 0.9f, 0.2f);
    public static readonly UiColor VelocityColor = new(0.3f, 1f, 0.3f);

    private readonly NavigationSystem system;
    private readonly List<NavDebugLine> lines = new();

    internal NavDebugDraw(NavigationSystem system) => this.system = system;

    public bool Enabled { get; set; }

    /// <summary>Centre of the area whose mesh lines are listed (the camera or the player).</summary>
    public Vector3 Focus { get; set; }

    public float Radius { get; set; } = 24f;

    /// <summary>Lifted above the surface so lines are not hidden in the ground.</summary>
    public float Lift { get; set; } = 0.05f;

    public IReadOnlyList<NavDebugLine> Lines => lines;

    public void Clear() => lines.Clear();

    /// <summary>Refills <see cref="Lines"/> now.</summary>
    public void Rebuild()
    {
        lines.Clear();
        AddMesh();
        AddAgents();
    }

    private void AddMesh()
    {
        var mesh = system.Grid;
        float cs = mesh.CellSize;
        int x0 = mesh.CellX(Focus.X - Radius), x1 = mesh.CellX(Focus.X + Radius);
        int z0 = mesh.CellZ(Focus.Z - Radius), z1 = mesh.CellZ(Focus.Z + Radius);
        foreach (var part in mesh.Parts)
        {
            int px0 = Math.Max(x0, part.OriginX), px1 = Math.Min(x1, part.OriginX + part.Width - 1);
            int pz0 = Math.Max(z0, part.OriginZ), pz1 = Math.Min(z1, part.OriginZ + part.Depth - 1);
            for (int cz = pz0; cz <= pz1; cz++)
            {
                for (int cx = px0; cx <= px1; cx++)
                {
                    int cell = (cz - part.OriginZ) * part.Width + (cx - part.OriginX);
                    for (int n = part.CellStart[cell]; n < part.CellStart[cell + 1]; n++)
                    {
                        int nodeRef = NavNodeRef.Make(part.Slot, n);
                        bool carved = part.Carve[n] > 0;
                        float y = part.NodeY[n] + Lift;
                        for (int d = 0; d < 4; d++)
                        {
                            bool open = mesh.TryNeighbour(nodeRef, d, out int nb);
                            bool edge = carved ? !open || mesh.IsOpen(nb) : !open || !mesh.IsOpen(nb);
                            if (!edge || (carved && !open))
                                continue;
                            AddCellEdge(cx, cz, d, y, cs, carved ? CarvedColor : EdgeColor);
                        }
                    }
                }
            }
        }
    }

    private void AddCellEdge(int cx, int cz, int dir, float y, float cs, UiColor color)
    {
        var origin = system.Grid.Origin;
        float x0 = cx * cs + origin.X, x1 = x0 + cs, z0 = cz * cs + origin.Y, z1 = z0 + cs;
        var (a, b) = dir switch
        {
            0 => (new Vector3(x1, y, z0), new Vector3(x1, y, z1)),
            1 => (new Vector3(x0, y, z1), new Vector3(x1, y, z1)),
            2 => (new Vector3(x0, y, z0), new Vector3(x0, y, z1)),
            _ => (new Vector3(x0, y, z0), new Vector3(x1, y, z0)),
        };
        lines.Add(new NavDebugLine(a, b, color));
    }

    private void AddAgents()
    {
        var lift = new Vector3(0f, Lift * 2f, 0f);
        foreach (var agent in system.Agents)
        {
            var from = agent.NextPosition + lift;
            var corners = agent.Waypoints;
            for (int i = agent.Corner; i < corners.Length; i++)
            {
                var to = corners[i] + lift;
                lines.Add(new NavDebugLine(from, to, PathColor));
                from = to;
            }
            if (agent.DesiredVelocity.LengthSquared() > 0f)
                lines.Add(new NavDebugLine(agent.NextPosition + lift, agent.NextPosition + lift + agent.DesiredVelocity * 0.5f, VelocityColor));
        }
    }
}
