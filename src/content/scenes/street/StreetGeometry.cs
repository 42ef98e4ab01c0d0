using System.Numerics;
using Tovo.Content.Templates.Props;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Street;

/// <summary>
/// The block's solid boxes. The main street runs north (+z) from the start, the cross street east and
/// west at z 24..36. Four buildings stand at the corners: the south-west one has the shop with its two
/// windows, the south-east one is split by the alley (z 10..13) behind the locked gate, the barricade
/// closes the cross street's west end and the exit door stands in its east end wall. Behind the shop
/// lies its dark back room, whose locked door opens on the walled yard between the shop and the cross street.
/// </summary>
internal static class StreetGeometry
{
    public const float FrontX = 7f;
    public const float CrossSouth = 24f, CrossNorth = 36f;
    public const float WestEnd = -32f, EastEnd = 32f, SouthEnd = -6f, NorthEnd = 50f;
    public const float AlleySouth = 10f, AlleyNorth = 13f, AlleyEnd = 16f;
    public const float ShopSouth = 4f, ShopNorth = 12f, ShopBack = -12f, Sill = 0.8f, Lintel = 2.4f;
    public const float BarricadeX = -22f;
    public const float BackRoomWest = -18f, YardWest = -20f, YardSouth = 12.3f, YardNorth = 23.7f;
    /// <summary>The back door's middle, in the wall between the back room and the yard.</summary>
    public const float BackDoorX = -15f;
    /// <summary>The doorway from the shop into its back room, in the shop's back wall, north of the counter.</summary>
    public const float BackDoorwaySouth = 10.6f, BackDoorwayNorth = 11.8f;
    /// <summary>The yard's way out, a gap in its wall on the cross street.</summary>
    public const float YardGapWest = -13f, YardGapEast = -10f;

    public static IReadOnlyList<StreetBlock> Blocks { get; } = Build();

    /// <summary>Under a roof: the shop and its back room, inside their walls and under their ceilings.</summary>
    public static readonly (Vector3 Min, Vector3 Max)[] Rooms =
    [
        (new Vector3(ShopBack, 0f, ShopSouth), new Vector3(-7.4f, 4f, ShopNorth)),
        (new Vector3(BackRoomWest, 0f, ShopSouth), new Vector3(ShopBack - 0.3f, 3f, ShopNorth)),
    ];

    private static List<StreetBlock> Build()
    {
        var b = new List<StreetBlock>();
        void Add(string name, float x0, float y0, float z0, float x1, float y1, float z1, string material, FootstepSurfaceKind steps = FootstepSurfaceKind.Concrete)
            => b.Add(new StreetBlock(name, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, (z0 + z1) / 2f), new Vector3(x1 - x0, y1 - y0, z1 - z0), material, steps));

        // Ground: asphalt under everything, pavements 15 cm up along the fronts.
        Add("Road Main", -7f, -1f, SouthEnd, 7f, 0f, NorthEnd, "asphalt", FootstepSurfaceKind.Asphalt);
        Add("Road Cross West", WestEnd, -1f, CrossSouth, -7f, 0f, CrossNorth, "asphalt", FootstepSurfaceKind.Asphalt);
        Add("Road Cross East", 7f, -1f, CrossSouth, EastEnd, 0f, CrossNorth, "asphalt", FootstepSurfaceKind.Asphalt);
        Add("Pavement West", -7f, 0f, SouthEnd, -4.5f, 0.15f, CrossSouth - 2.5f, "pavement");
        Add("Pavement East", 4.5f, 0f, SouthEnd, 7f, 0.15f, CrossSouth - 2.5f, "pavement");
        Add("Pavement North West", -7f, 0f, CrossNorth + 2.5f, -4.5f, 0.15f, NorthEnd, "pavement");
        Add("Pavement North East", 4.5f, 0f, CrossNorth + 2.5f, 7f, 0.15f, NorthEnd, "pavement");
        Add("Alley Floor", FrontX, -1f, AlleySouth, AlleyEnd, 0.02f, AlleyNorth, "pavement");

        // Ends of the block.
        Add("South End", -7f, 0f, SouthEnd - 0.5f, 7f, 5f, SouthEnd, "brick");
        Add("North End", -7f, 0f, NorthEnd, 7f, 5f, NorthEnd + 0.5f, "brick");
        Add("West End", WestEnd - 0.5f, 0f, CrossSouth, WestEnd, 5f, CrossNorth, "plaster");
        Add("East End South", EastEnd, 0f, CrossSouth, EastEnd + 0.5f, 5f, 29.3f, "brick");
        Add("East End North", EastEnd, 0f, 30.7f, EastEnd + 0.5f, 5f, CrossNorth, "brick");
        Add("East End Over Door", EastEnd, 2.2f, 29.3f, EastEnd + 0.5f, 5f, 30.7f, "brick");

        // South-west: the shop, its front open between the sill and the lintel at z 4..12 for the windows.
        Add("SW Front South", -9f, 0f, SouthEnd, -7f, 9f, ShopSouth, "plaster");
        Add("SW Front North", -9f, 0f, ShopNorth, -7f, 9f, CrossSouth, "plaster");
        Add("Shop Sill", -7.4f, 0.15f, ShopSouth, -7f, Sill, ShopNorth, "brick");
        Add("Shop Lintel", -7.4f, Lintel, ShopSouth, -7f, 9f, ShopNorth, "plaster");
        Add("Shop Mullion", -7.4f, Sill, 7.9f, -7f, Lintel, 8.1f, "metal");
        Add("Shop Floor", ShopBack, 0f, ShopSouth, -7.4f, 0.15f, ShopNorth, "crate");
        // The shop's back wall, with the doorway into the back room north of the counter.
        Add("Shop Back South", ShopBack - 0.3f, 0f, ShopSouth, ShopBack, 4f, BackDoorwaySouth, "brick");
        Add("Shop Back North", ShopBack - 0.3f, 0f, BackDoorwayNorth, ShopBack, 4f, ShopNorth, "brick");
        Add("Shop Back Over Doorway", ShopBack - 0.3f, 2.2f, BackDoorwaySouth, ShopBack, 4f, BackDoorwayNorth, "brick");
        Add("Shop Back Threshold", ShopBack - 0.3f, 0f, BackDoorwaySouth, ShopBack, 0.15f, BackDoorwayNorth, "crate", FootstepSurfaceKind.Wood);
        Add("Shop Ceiling", ShopBack - 0.3f, 4f, ShopSouth, -7.4f, 9f, ShopNorth, "plaster");
        Add("Shop Counter", -11f, 0.15f, 6f, -10.3f, 1.1f, 10f, "crate");
        Add("SW Body", -20f, 0f, SouthEnd, -9f, 9f, ShopSouth, "plaster");
        // The back room: no window and no lamp, a low ceiling; shelves along its west wall.
        Add("Back Room Floor", BackRoomWest, 0f, ShopSouth, ShopBack - 0.3f, 0.15f, ShopNorth, "crate", FootstepSurfaceKind.Wood);
        Add("Back Room Ceiling", BackRoomWest, 3f, ShopSouth, ShopBack - 0.3f, 9f, ShopNorth, "plaster");
        Add("SW Body Back", YardWest, 0f, ShopSouth, BackRoomWest, 9f, ShopNorth, "plaster");
        Add("Back Room Shelf South", BackRoomWest, 0.15f, 4.6f, BackRoomWest + 0.5f, 1.9f, 7f, "crate", FootstepSurfaceKind.Wood);
        Add("Back Room Shelf North", BackRoomWest, 0.15f, 8.6f, BackRoomWest + 0.5f, 1.9f, 11f, "crate", FootstepSurfaceKind.Wood);
        Add("Back Room Boxes", -13.6f, 0.15f, 4.2f, -12.5f, 1f, 5.4f, "crate", FootstepSurfaceKind.Wood);

        // The yard: the wall with the back door on its south side, a low wall with a gap on the cross street.
        Add("Yard Floor", YardWest, -1f, ShopNorth, -9f, 0.02f, CrossSouth, "pavement");
        Add("Yard South West", YardWest, 0f, ShopNorth, BackDoorX - 0.65f, 9f, YardSouth, "plaster");
        Add("Yard South East", BackDoorX + 0.65f, 0f, ShopNorth, -9f, 9f, YardSouth, "plaster");
        Add("Over Back Door", BackDoorX - 0.65f, 2.3f, ShopNorth, BackDoorX + 0.65f, 9f, YardSouth, "plaster");
        // Level with the back room's floor, so the door swings clear of it.
        Add("Back Door Threshold", BackDoorX - 0.65f, 0f, ShopNorth, BackDoorX + 0.65f, 0.15f, YardSouth, "crate", FootstepSurfaceKind.Wood);
        Add("Yard West", YardWest - 0.5f, 0f, ShopNorth, YardWest, 6f, CrossSouth, "brick");
        Add("Yard Wall West", YardWest, 0f, YardNorth, YardGapWest, 2.6f, CrossSouth, "brick");
        Add("Yard Wall East", YardGapEast, 0f, YardNorth, -9f, 2.6f, CrossSouth, "brick");
        // The bins the shop's key was hidden by, and a heap of pallets.
        Add("Bin West", -19.6f, 0f, 15.2f, -18.3f, 1.2f, 17f, "metal", FootstepSurfaceKind.Metal);
        Add("Bin East", -19.6f, 0f, 17.4f, -18.3f, 1.2f, 19.2f, "metal", FootstepSurfaceKind.Metal);
        Add("Pallets", -11.4f, 0f, 19.5f, -9.6f, 0.9f, 21.5f, "crate", FootstepSurfaceKind.Wood);

        // South-east: two buildings either side of the alley, the gate wall at the alley's mouth with its opening at z 10.9..12.1.
        Add("SE South", FrontX, 0f, SouthEnd, 18f, 12f, AlleySouth, "brick");
        Add("SE North", FrontX, 0f, AlleyNorth, 18f, 7f, CrossSouth, "brick");
        Add("Alley End", AlleyEnd, 0f, AlleySouth, AlleyEnd + 0.5f, 4f, AlleyNorth, "brick");
        Add("Gate Wall South", FrontX, 0f, AlleySouth, FrontX + 0.3f, 3f, 10.9f, "metal");
        Add("Gate Wall North", FrontX, 0f, 12.1f, FrontX + 0.3f, 3f, AlleyNorth, "metal");
        Add("Gate Wall Top", FrontX, 2.25f, 10.9f, FrontX + 0.3f, 3f, 12.1f, "metal");

        // North corners.
        Add("NW", -20f, 0f, CrossNorth, -7f, 10f, NorthEnd, "brick");
        Add("NE", 7f, 0f, CrossNorth, 20f, 8f, NorthEnd, "plaster");
        // The cross street's far sides run out to its ends.
        Add("Cross South West", WestEnd, 0f, CrossSouth - 0.5f, -20f, 6f, CrossSouth, "brick");
        Add("Cross North West", WestEnd, 0f, CrossNorth, -20f, 6f, CrossNorth + 0.5f, "brick");
        Add("Cross South East", 18f, 0f, CrossSouth - 0.5f, EastEnd, 6f, CrossSouth, "plaster");
        Add("Cross North East", 20f, 0f, CrossNorth, EastEnd, 6f, CrossNorth + 0.5f, "plaster");

        // The barricade across the cross street's west end: crates and a car-high wall of boards, low enough to talk
        // over; lowest in the middle, before the talk spot, so the survivor shows from the waist up.
        for (int i = 0; i < 8; i++)
        {
            float z = CrossSouth + 0.1f + i * 1.48f, height = i is 3 or 4 ? 0.95f : i % 2 == 0 ? 1.2f : 1.45f;
            Add($"Barricade {i}", BarricadeX - 0.45f, 0f, z, BarricadeX + 0.45f, height, z + 1.4f, "crate", FootstepSurfaceKind.Wood);
        }
        return b;
    }

    /// <summary>Builds every block as a drawn box with a collider and its footstep surface; hands back the colliders.</summary>
    public static IReadOnlyList<Collider> Build(Scene scene, PropMaterials materials)
    {
        var colliders = new List<Collider>(Blocks.Count);
        var parent = scene.CreateObject("Street Geometry");
        foreach (var block in Blocks)
        {
            var o = scene.CreateObject(block.Name, parent.Transform);
            o.Transform.Position = block.Centre;
            o.AddComponent(new MeshRenderer(Mesh.Box(block.Size), materials.Named(block.Material) ?? materials.Metal));
            colliders.Add(o.AddComponent(new BoxCollider { Size = block.Size }));
            o.AddComponent(new FootstepSurface { surface = block.Steps });
        }
        return colliders;
    }
}
