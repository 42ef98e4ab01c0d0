/*
 * Describes the sandbox's contents as tables of placements: a template name, a position and
 * optional settings. Street is the scene itself and Stress the extra benchmark load; SandboxScene
 * builds the first every time and the second only on request. The small helpers fill in what
 * repeated windows and crates share, so a row states just what differs.
 */
using System.Numerics;
using Tovo.Content.Templates.Props;
using Tovo.Platform.Content;

namespace Tovo.Content.Scenes.Sandbox;

/// <summary>
/// What stands where on the sandbox's street corner. The road runs along x; the lamp stands on the
/// right (+x), the red sign on the left (-x), the brick wall behind (+z), so a mirrored picture is obvious.
/// </summary>
internal static class SandboxLayout
{
    /// <summary>
    /// Some names here are looked up elsewhere. SandboxScene finds "Lamp" to place the floating
    /// tag, which is left unplaced if the name is missing, and the crates refer to "ImpactSparks"
    /// through WithRow. Rename them in both places.
    /// </summary>
    public static readonly PlacementTable Street = new("Sandbox")
    {
        new Placement("Road", 0f, 0f, 0f),
        new Placement("Slab", 4f, 0.08f, 6.5f).Named("Pavement").With("size", new Vector3(28f, 0.16f, 3f)).With("material", "pavement"),
        new Placement("Slab", 4f, 0.09f, 4.95f).Named("Kerb").With("size", new Vector3(28f, 0.18f, 0.15f)).With("material", "kerb"),
        new Placement("Slab", -8f, 0.08f, -2f).Named("SidePavement").With("size", new Vector3(3f, 0.16f, 20f)).With("material", "pavement"),
        new Placement("Slab", 4f, 4f, 8.25f).Named("BackWall").With("size", new Vector3(28f, 8f, 0.5f)).With("material", "brick"),
        new Placement("Slab", -9.75f, 4f, -2f).Named("SideWall").With("size", new Vector3(0.5f, 8f, 20f)).With("material", "plaster"),

        // The back wall's windows: upper row, then lower row.
        Window(-6f, 4.6f, true), Window(-2.5f, 4.6f, false), Window(1f, 4.6f, true),
        Window(4.5f, 4.6f, true), Window(8f, 4.6f, false), Window(11.5f, 4.6f, true),
        Low(-4.2f, false), Low(-0.7f, true), Low(2.8f, false), Low(6.3f, true), Low(9.8f, false), Low(13.3f, true),
        // The side wall's.
        Side(-6f, false), Side(-2f, true), Side(2f, false),

        new Placement("Moonlight", 0f, 0f, 0f).Turn(40.1f, -34.4f, 0f),
        new Placement("StreetLamp", 3.2f, 0f, 5.2f).Named("Lamp"),
        new Placement("StopSign", -5.2f, 0f, 4.6f),
        new Placement("NeonSign", 6.5f, 3.2f, 7.9f),

        new Placement("TorchSurvivor", -2.6f, 0f, -0.4f),
        new Placement("Sparks", 0f, 0f, 0f).Named("ImpactSparks").With("burst", 14f).With("speed", 4f),
        Crate(0, 0.6f), Crate(1, 0.75f), Crate(2, 0.9f), Crate(3, 0.6f), Crate(4, 0.75f),
        new Placement("Cart", -4f, 0.45f, 2.8f).With("travel", new Vector3(9f, 0f, 0f)).With("period", 9f).With("phase", 2f),
        new Placement("Smoke", 1.5f, 0.05f, -1.5f),
        new Placement("Manhole", 1.5f, 0.01f, -1.5f),
    };

    /// <summary>The render benchmark's extra load: 1,000 bobbing boxes in 8 colours and 16 coloured lights.</summary>
    public static readonly PlacementTable Stress = BuildStress();

    /// <summary>
    /// The back wall's front face is at z = 8 (8.25 less half of 0.5); 7.98 keeps the pane just in
    /// front of it.
    /// </summary>
    private static Placement Window(float x, float y, bool lit)
        => new Placement("Window", x, y, 7.98f).With("lit", lit);

    private static Placement Low(float x, bool lit)
        => new Placement("Window", x, 1.9f, 7.98f).With("size", new Vector3(1.2f, 1.3f, 0.06f)).With("lit", lit);

    /// <summary>
    /// This wall faces +x, so the thin side of the pane is x, not z. The wall's face is at x =
    /// -9.5.
    /// </summary>
    private static Placement Side(float z, bool lit)
        => new Placement("Window", -9.48f, 3.4f, z).With("size", new Vector3(0.06f, 1.5f, 1.3f)).With("lit", lit);

    // Crates drop one after another from staggered heights onto the road.
    private static Placement Crate(int i, float size)
        => new Placement("Crate", 0.2f + i * 1.1f, 5f + i * 1.3f, 1.2f + (i % 2) * 1.1f)
            .Turn(17.19f, i * 40.11f, 5.73f)
            .With("size", size).With("delay", i * 0.35f).WithRow("sparks", "ImpactSparks");

    private static PlacementTable BuildStress()
    {
        var table = new PlacementTable("SandboxStress");
        for (int i = 0; i < 1000; i++)
        {
            // Lays the boxes out in 25 rows of 40. Box 41 has x = 1 and z = 1, so it stands at
            // (-9.45, 0.35, -3.55). Five heights, seven periods and a growing phase keep
            // neighbours from bobbing together.
            int x = i % 40, z = i / 40;
            table.Add(new Placement("StressBox", -10f + x * 0.55f, 0.2f + 0.15f * (i % 5), -4f + z * 0.45f)
                .With("colour", i % MovingProps.StressColours).With("period", 2f + (i % 7) * 0.3f).With("phase", i * 0.05f));
        }
        for (int i = 0; i < 16; i++)
        {
            // Takes the last digit of each product to spread red and green between 0.4 and 0.94
            // with blue at full. Light 3 gets digits 1 and 9, so 0.46 and 0.94; the colours repeat
            // after ten lights.
            var colour = new Vector3(0.4f + 0.6f * ((i * 37) % 10) / 10f, 0.4f + 0.6f * ((i * 53) % 10) / 10f, 1f);
            // Two rows of eight: i / 8 is an integer division, giving z = -3 for lights 0 to 7 and
            // z = 3 for the rest.
            table.Add(new Placement("PointLight", -9f + (i % 8) * 2.6f, 1.2f, -3f + (i / 8) * 6f)
                .With("colour", colour).With("intensity", 1.5f).With("range", 5f));
        }
        return table;
    }
}
