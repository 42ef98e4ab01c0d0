using System.Numerics;
using Tovo.Platform.Content;

namespace Tovo.Content.Scenes.Combat;

/// <summary>What stands where on the range: a street running along +z, walls either side, a lamp, the barricade at the far end on the left.</summary>
internal static class RangeLayout
{
    public static readonly PlacementTable Street = new("CombatRange")
    {
        new Placement("Road", 0f, 0f, 8f).With("size", 40f),
        new Placement("Slab", -4.5f, 3f, 8f).Named("LeftWall").With("size", new Vector3(0.5f, 6f, 30f)).With("material", "brick"),
        new Placement("Slab", 4.5f, 3f, 8f).Named("RightWall").With("size", new Vector3(0.5f, 6f, 30f)).With("material", "plaster"),
        new Placement("Slab", 0f, 3f, 21f).Named("EndWall").With("size", new Vector3(9f, 6f, 0.5f)).With("material", "brick"),
        new Placement("Window", -4.22f, 3.4f, 4f).With("lit", true),
        new Placement("Window", 4.22f, 3.4f, 10f).With("lit", true),
        new Placement("StreetLamp", 3.6f, 0f, 6f).Named("Lamp"),
        new Placement("Moonlight", 0f, 0f, 0f).Turn(40f, -30f, 0f),
        new Placement("Smoke", 2.5f, 0.05f, 16f),
    };
}
