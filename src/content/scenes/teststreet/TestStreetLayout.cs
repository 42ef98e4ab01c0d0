/*
 * Lays out the street along +z from numbers shared with TestStreetScene, each solid block being a
 * mesh and a box collider of equal size. Build returns those colliders in creation order, and they
 * end up in TestStreetInstance.Colliders. The door's trigger volume is left out of that list
 * because it blocks nothing. Lights are a separate table, which the scene builds after the blocks.
 */
using System.Numerics;
using Tovo.Content.Templates.Level;
using Tovo.Content.Templates.Props;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.TestStreet;

/// <summary>The test street's solid blocks (drawn boxes with box colliders) and its lights.</summary>
internal static class TestStreetLayout
{
    /// <summary>
    /// Inner faces of the side walls: the street is 7 wide with its middle at x 0.5, not 0.
    /// </summary>
    private const float Left = -3f, Right = 4f, Width = Right - Left, MidX = (Left + Right) / 2f;

    public static readonly PlacementTable Lights = new("Test Street")
    {
        new Placement("Moonlight", 0f, 0f, 0f).Turn(42f, -30f, 0f),
        new Placement("StreetLamp", 3.6f, 0f, 6.5f).Turn(0f, 90f, 0f),
        new Placement("StreetLamp", -2.6f, 0.6f, 15f).Turn(0f, -90f, 0f),
        new Placement("StreetLamp", 3.6f, 0f, 23f).Turn(0f, 90f, 0f),
    };

    public static IReadOnlyList<Collider> Build(Scene scene, PropMaterials m)
    {
        var blocks = new List<Collider>();
        // Centre and size are in world units, and pitch tilts mesh and collider together as they
        // sit on one object.
        void Block(string name, Vector3 centre, Vector3 size, Material material, float pitch = 0f)
        {
            var o = scene.CreateObject(name);
            o.Transform.SetPositionAndRotation(centre, Rotations.AngleAxis(pitch, Vector3.UnitX));
            o.AddComponent(new MeshRenderer(Mesh.Box(size), material));
            blocks.Add(o.AddComponent(new BoxCollider { Size = size }));
        }

        // Centred half its height below zero, so the walking surface is at y 0.
        Block("Road", new Vector3(MidX, -0.5f, 11f), new Vector3(Width + 2f, 1f, 34f), m.Asphalt);
        // Left wall with the door opening at z 3.2..4.8, its lintel and the door leaf.
        Block("Left Wall A", new Vector3(Left - 0.25f, 2f, -1.4f), new Vector3(0.5f, 4f, 9.2f), m.Brick);
        Block("Left Wall B", new Vector3(Left - 0.25f, 2f, 16.4f), new Vector3(0.5f, 4f, 23.2f), m.Brick);
        // Spans y 2.4 to 4, resting on the top of the 2.4 high door leaf and level with the walls.
        Block("Lintel", new Vector3(Left - 0.25f, 3.2f, 4f), new Vector3(0.5f, 1.6f, 1.6f), m.Brick);
        Block("Door", new Vector3(Left - 0.35f, 1.2f, 4f), new Vector3(0.1f, 2.4f, 1.6f), m.Crate);
        Block("Right Wall", new Vector3(Right + 0.25f, 2f, 11f), new Vector3(0.5f, 4f, 34f), m.Plaster);
        // The corner: a wall jutting from the right, narrowing the street.
        Block("Corner", new Vector3(2.75f, 2f, 8.25f), new Vector3(2.5f, 4f, 0.5f), m.Brick);
        Block("End Wall", new Vector3(MidX, 2f, 26.25f), new Vector3(Width, 4f, 0.5f), m.Brick);
        Block("Start Wall", new Vector3(MidX, 2f, -4.25f), new Vector3(Width, 4f, 0.5f), m.Plaster);

        // Four steps of 0.15 up to the landing, each block running on under the next.
        const float rise = TestStreetScene.LandingHeight / 4f, tread = 0.45f, landingEnd = 17f;
        for (int i = 0; i < 4; i++)
        {
            // All four steps end at the same back, z 12.8, and only the front moves: step 1 runs
            // from 11 at height 0.15, step 4 from 12.35 at 0.6, flush with the landing.
            float front = TestStreetScene.StepsStartZ + i * tread, top = (i + 1) * rise, back = TestStreetScene.StepsStartZ + 4 * tread;
            Block($"Step {i + 1}", new Vector3(MidX, top / 2f, (front + back) / 2f), new Vector3(Width, top, back - front), m.Kerb);
        }
        float landingStart = TestStreetScene.StepsStartZ + 4 * tread;
        Block("Landing", new Vector3(MidX, TestStreetScene.LandingHeight / 2f, (landingStart + landingEnd) / 2f),
            new Vector3(Width, TestStreetScene.LandingHeight, landingEnd - landingStart), m.Pavement);
        // The slope back down to the road, about 10 degrees.
        const float run = 3.5f, thickness = 0.4f;
        // atan2(0.6, 3.5) is about 9.7 degrees; a positive pitch about x lowers the far end.
        float angle = MathF.Atan2(TestStreetScene.LandingHeight, run);
        var normal = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
        // Midpoint of the walking surface, (0.5, 0.3, 18.75). The box is centred half a thickness
        // below it along the normal, so the surface itself meets the landing's edge and the road.
        var topMiddle = new Vector3(MidX, TestStreetScene.LandingHeight / 2f, landingEnd + run / 2f);
        // 0.36 is LandingHeight squared, so the root is the slope's true length, about 3.55, and
        // must change with that height. The extra 0.1 overlaps both ends to close the seams.
        Block("Slope", topMiddle - normal * (thickness / 2f), new Vector3(Width, thickness, MathF.Sqrt(run * run + 0.36f) + 0.1f), m.Pavement, angle * EulerAngles.Rad2Deg);

        // The door's volume: standing in it pushes the door.
        var volume = scene.CreateObject("Door Volume");
        volume.Tag = LevelRoot.DoorTag;
        // Raised by half its height to stand on the road; it reaches from the wall face at x -3 to
        // -1.8 and is as wide as the opening.
        volume.Transform.Position = TestStreetScene.DoorFront + new Vector3(0f, 1f, 0f);
        volume.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 2f, 1.6f), IsTrigger = true });
        return blocks;
    }
}
