using System.Numerics;
using Tovo.Platform.Navigation;

namespace Tovo.Bench.Navigation;

/// <summary>
/// Streets and buildings for navigation benchmarks: each 64 x 64 cell holds four blocks between
/// 8-unit streets; half the blocks are hollow houses with a door and inner walls, the rest solid;
/// kerbs, parked cars and barrels on the streets.
/// </summary>
public static class CityGeometry
{
    public const float CellSize = 64f;

    public static NavGeometry Cell(int cx, int cz)
    {
        var g = new NavGeometry();
        var random = new Random(cx * 7919 + cz * 104729 + 17);
        float ox = cx * CellSize, oz = cz * CellSize;
        g.AddBox(new Vector3(ox + 32f, -0.25f, oz + 32f), new Vector3(64f, 0.5f, 64f));
        for (int bz = 0; bz < 2; bz++)
        {
            for (int bx = 0; bx < 2; bx++)
            {
                float x0 = ox + 4f + bx * 32f, z0 = oz + 4f + bz * 32f;
                // Pavement: a kerb 0.15 high around the block.
                g.AddBox(new Vector3(x0 + 12f, 0.075f, z0 + 12f), new Vector3(26f, 0.15f, 26f));
                if (random.Next(2) == 0)
                    SolidBlock(g, x0, z0);
                else
                    House(g, x0, z0, random);
            }
        }
        for (int i = 0; i < 12; i++)
        {
            // Street props: a car (4 x 1.5 x 2) or a barrel.
            bool alongX = random.Next(2) == 0;
            float along = 2f + (float)random.NextDouble() * 60f;
            float across = random.Next(2) == 0 ? 1.5f : 62.5f;
            var p = alongX ? new Vector3(ox + along, 0f, oz + across) : new Vector3(ox + across, 0f, oz + along);
            if (random.Next(3) == 0)
                g.AddCapsule(p + new Vector3(0f, 0.5f, 0f), Vector3.UnitY, 0.4f, 1f);
            else
                g.AddBox(p + new Vector3(0f, 0.75f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, alongX ? MathF.PI / 2f : 0f), new Vector3(2f, 1.5f, 4f));
        }
        return g;
    }

    private static void SolidBlock(NavGeometry g, float x0, float z0)
        => g.AddBox(new Vector3(x0 + 12f, 5f, z0 + 12f), new Vector3(22f, 10f, 22f));

    /// <summary>Four outer walls with a door on a random side, a floor slab above, and two inner walls.</summary>
    private static void House(NavGeometry g, float x0, float z0, Random random)
    {
        float a = x0 + 1f, b = x0 + 23f, c = z0 + 1f, d = z0 + 23f, h = 3.5f, t = 0.3f;
        int door = random.Next(4);
        Wall(g, new Vector2(a, c), new Vector2(b, c), h, t, door == 0);
        Wall(g, new Vector2(a, d), new Vector2(b, d), h, t, door == 1);
        Wall(g, new Vector2(a, c), new Vector2(a, d), h, t, door == 2);
        Wall(g, new Vector2(b, c), new Vector2(b, d), h, t, door == 3);
        Wall(g, new Vector2(a + 8f, c), new Vector2(a + 8f, d - 6f), h, t, false);
        Wall(g, new Vector2(a + 8f, c + 12f), new Vector2(b - 5f, c + 12f), h, t, true);
        g.AddBox(new Vector3(x0 + 12f, h + 0.1f, z0 + 12f), new Vector3(22f, 0.2f, 22f));
    }

    private static void Wall(NavGeometry g, Vector2 from, Vector2 to, float height, float thickness, bool withDoor)
    {
        if (!withDoor)
        {
            Segment(g, from, to, height, thickness);
            return;
        }
        var mid = (from + to) / 2f;
        var dir = Vector2.Normalize(to - from);
        Segment(g, from, mid - dir * 0.8f, height, thickness);
        Segment(g, mid + dir * 0.8f, to, height, thickness);
    }

    private static void Segment(NavGeometry g, Vector2 from, Vector2 to, float height, float thickness)
    {
        var mid = (from + to) / 2f;
        var d = to - from;
        float yaw = MathF.Atan2(d.X, d.Y);
        g.AddBox(new Vector3(mid.X, 0.15f + height / 2f, mid.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw),
            new Vector3(thickness, height, d.Length()));
    }

    /// <summary>
    /// A navigation system over <paramref name="cells"/> x <paramref name="cells"/> cells, baked now. NAV_WEIGHT,
    /// NAV_CELL and NAV_MAXNODES in the environment override the search weight, cell size and node cap.
    /// </summary>
    public static NavigationSystem Build(Tovo.Platform.Engine engine, int cells, NavBakeSettings? settings = null)
    {
        settings ??= new NavBakeSettings();
        if (float.TryParse(Environment.GetEnvironmentVariable("NAV_WEIGHT"), System.Globalization.CultureInfo.InvariantCulture, out float w))
            settings = settings with { HeuristicWeight = w };
        if (float.TryParse(Environment.GetEnvironmentVariable("NAV_CELL"), System.Globalization.CultureInfo.InvariantCulture, out float c))
            settings = settings with { CellSize = c };
        if (int.TryParse(Environment.GetEnvironmentVariable("NAV_MAXNODES"), out int m))
            settings = settings with { MaxSearchNodes = m };
        var nav = NavigationSystem.Install(engine, settings);
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
                nav.Bake(Cell(x, z), null, immediate: true);
        return nav;
    }

    /// <summary>Random points on the streets (the ring road of each cell), repeatable.</summary>
    public static Vector3[] StreetPoints(int cells, int count, int seed)
    {
        var random = new Random(seed);
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float x = random.Next(cells) * CellSize, z = random.Next(cells) * CellSize;
            float along = 3f + (float)random.NextDouble() * 58f;
            points[i] = random.Next(2) == 0 ? new Vector3(x + along, 0.15f, z + 2.6f) : new Vector3(x + 2.6f, 0.15f, z + along);
        }
        return points;
    }
}
