using System.Numerics;
using Tovo.Platform.Content;

namespace Tovo.Content.Scenes.Look;

/// <summary>
/// A short street running north (+z) at midnight: the road between two pavements, blocks on both
/// sides with a few lit windows, sodium lamps every 10 m on alternate kerbs, a neon sign over a shop,
/// a stop sign and a manhole in the road.
/// </summary>
internal static class NightStreetLayout
{
    public static readonly PlacementTable Street = Build();

    private static PlacementTable Build()
    {
        var table = new PlacementTable("Night Street Look")
        {
            // Midnight on a slow clock: the moon is the only sky light.
            new Placement("DayCycle", 0f, 0f, 0f).Named("Day Cycle").With("time", 0f).With("dayLength", 3600f),
            new Placement("Road", 0f, 0f, 30f).With("size", 100f),
            Slab("EastPavement", 6.5f, 0.08f, 30f, new Vector3(3f, 0.16f, 90f), "pavement"),
            Slab("WestPavement", -6.5f, 0.08f, 30f, new Vector3(3f, 0.16f, 90f), "pavement"),
            Slab("EastKerb", 4.95f, 0.09f, 30f, new Vector3(0.15f, 0.18f, 90f), "kerb"),
            Slab("WestKerb", -4.95f, 0.09f, 30f, new Vector3(0.15f, 0.18f, 90f), "kerb"),
            new Placement("NeonSign", -7.85f, 3.4f, 9f).Turn(0f, 90f, 0f),
            new Placement("StopSign", 5.4f, 0f, 6f).Turn(0f, 180f, 0f),
            new Placement("Manhole", 1.2f, 0.01f, 8f),
        };
        string[] surfaces = ["brick", "plaster", "brick", "metal"];
        for (int i = 0; i < 4; i++)
        {
            float z = -4f + i * 18f;
            float east = 10f + (i * 5 % 4) * 2f;
            float west = 6f + (i % 3) * 1.5f;
            table.Add(Slab($"East{i}", 10.25f, east * 0.5f, z, new Vector3(5f, east, 17f), surfaces[i % 4]));
            table.Add(Slab($"West{i}", -10.25f, west * 0.5f, z + 6f, new Vector3(5f, west, 17f), surfaces[(i + 1) % 4]));
            table.Add(Window(7.72f, 4.6f, z - 3f, i % 2 == 0));
            table.Add(Window(7.72f, 1.9f, z + 4f, i % 3 == 1));
            table.Add(Window(-7.72f, 1.9f, z + 10f, i % 2 == 1));
        }
        for (int i = 0; i < 6; i++)
        {
            float z = 4f + i * 10f;
            bool east = i % 2 == 0;
            table.Add(new Placement("CulledStreetLamp", east ? 5.2f : -5.2f, 0f, z).Named($"Lamp {i}").Turn(0f, east ? 90f : -90f, 0f));
        }
        return table;
    }

    private static Placement Slab(string name, float x, float y, float z, Vector3 size, string material)
        => new Placement("Slab", x, y, z).Named(name).With("size", size).With("material", material);

    private static Placement Window(float x, float y, float z, bool lit)
        => new Placement("Window", x, y, z).With("size", new Vector3(0.06f, 1.5f, 1.3f)).With("lit", lit);
}
