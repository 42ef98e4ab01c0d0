using System.Numerics;
using Tovo.Platform.Content;

namespace Tovo.Content.Scenes.DayCycle;

/// <summary>
/// A straight street running north (+z) under the day cycle, lamps every 12 m on both kerbs, so the
/// near ones light per pixel, the middle ones per vertex and the far ones are off. The low sun of
/// dusk shines from the west (-x) onto the east side's fronts. The clock starts at dusk (17:34) on a
/// four-minute day: the sun is gone about 4 s in.
/// </summary>
internal static class DayCycleLayout
{
    public const float LampSpacing = 12f;
    public const int LampsPerSide = 9;

    public static readonly PlacementTable Street = Build();

    private static PlacementTable Build()
    {
        var table = new PlacementTable("Day Cycle")
        {
            new Placement("DayCycle", 0f, 0f, 0f).Named("Day Cycle").With("time", 0.732f).With("dayLength", 240f),
            new Placement("Road", 0f, 0f, 45f).With("size", 160f),
            Slab("EastPavement", 6.5f, 0.08f, 45f, new Vector3(3f, 0.16f, 130f), "pavement"),
            Slab("WestPavement", -6.5f, 0.08f, 45f, new Vector3(3f, 0.16f, 130f), "pavement"),
            Slab("EastKerb", 4.95f, 0.09f, 45f, new Vector3(0.15f, 0.18f, 130f), "kerb"),
            Slab("WestKerb", -4.95f, 0.09f, 45f, new Vector3(0.15f, 0.18f, 130f), "kerb"),
        };
        // Tall blocks on the east side, low shops on the west, so the low sun of dusk reaches the east fronts.
        string[] surfaces = ["brick", "plaster", "brick", "metal"];
        for (int i = 0; i < 6; i++)
        {
            float z = -6f + i * 20f;
            float height = 9f + (i * 5 % 4) * 2f;
            table.Add(Slab($"East{i}", 10.25f, height * 0.5f, z, new Vector3(5f, height, 19f), surfaces[i % 4]));
            float shop = 3.5f + (i % 3) * 0.6f;
            table.Add(Slab($"West{i}", -10.25f, shop * 0.5f, z + 10f, new Vector3(5f, shop, 19f), surfaces[(i + 1) % 4]));
            table.Add(Window(7.72f, 4.6f, z - 4f, i % 2 == 0));
            table.Add(Window(7.72f, 1.9f, z + 4f, i % 3 == 1));
            table.Add(Window(-7.72f, 1.9f, z + 6f, i % 2 == 1));
        }
        for (int i = 0; i < LampsPerSide; i++)
        {
            float z = 4f + i * LampSpacing;
            // Turned so each arm reaches over the road.
            table.Add(new Placement("CulledStreetLamp", 5.2f, 0f, z).Named($"Lamp E{i}").Turn(0f, 90f, 0f));
            table.Add(new Placement("CulledStreetLamp", -5.2f, 0f, z + LampSpacing * 0.5f).Named($"Lamp W{i}").Turn(0f, -90f, 0f));
        }
        return table;
    }

    private static Placement Slab(string name, float x, float y, float z, Vector3 size, string material)
        => new Placement("Slab", x, y, z).Named(name).With("size", size).With("material", material);

    private static Placement Window(float x, float y, float z, bool lit)
        => new Placement("Window", x, y, z).With("size", new Vector3(0.06f, 1.5f, 1.3f)).With("lit", lit);
}
