using System.Numerics;
using Tovo.Platform.Content;

namespace Tovo.Content.Scenes.WorldObjects;

/// <summary>
/// The world objects placed in the test street: a partition across it at z 5.5 with a double door and a
/// window to climb through, a shop pane on the right wall, a save point by the start wall, a switch, a
/// lever and a radio, a scene door in the left wall, a hall light on a trigger by the steps, a platform
/// gliding across the landing and an exit past the zombie.
/// </summary>
internal static class WorldObjectsLayout
{
    public const float PartitionZ = 5.5f;
    public static readonly Vector3 DoorAt = new(-1f, 0f, PartitionZ);
    public static readonly Vector3 PaneAt = new(3.96f, 0.5f, 2.2f);
    public static readonly Vector3 SavePointAt = new(-1.6f, 0f, -3.55f);

    public static readonly PlacementTable Objects = new("World Objects")
    {
        Slab("Partition Left", -2.51f, 1.5f, new Vector3(0.98f, 3f, 0.25f)),
        Slab("Partition Middle", 0.71f, 1.5f, new Vector3(1.38f, 3f, 0.25f)),
        Slab("Partition Right", 3.5f, 1.5f, new Vector3(1f, 3f, 0.25f)),
        Slab("Over Door", -1f, 2.63f, new Vector3(2.04f, 0.74f, 0.25f)),
        Slab("Over Window", 2.2f, 2.75f, new Vector3(1.6f, 0.5f, 0.25f)),
        new Placement("HingedDoor", DoorAt.X, 0f, PartitionZ).Named("Double Door").With("double", true).With("closeAfter", 2f).Turn(0f, 180f, 0f),
        new Placement("ClimbWindow", 2.2f, 0f, PartitionZ).Named("Window").Turn(0f, 180f, 0f),
        new Placement("PointLight", -1f, 2.6f, 7.5f).Named("Inside Light").With("colour", new Vector3(1f, 0.75f, 0.45f)).With("intensity", 1.2f).With("range", 6f),
        new Placement("PointLight", -1f, 2.6f, 3.5f).Named("Outside Light").With("colour", new Vector3(0.5f, 0.6f, 1f)).With("intensity", 0.8f).With("range", 5f),
        new Placement("Portal", DoorAt.X, 0f, PartitionZ).Named("Doorway").With("size", new Vector3(1.8f, 2.3f, 0.6f))
            .WithRow("inside", "Inside Light").WithRow("outside", "Outside Light"),
        new Placement("GlassPane", PaneAt.X, PaneAt.Y, PaneAt.Z).Named("Shop Window").With("size", new Vector3(1.8f, 1.5f, 0.02f)).Turn(0f, -90f, 0f),
        new Placement("SavePoint", SavePointAt.X, 0f, SavePointAt.Z).Named("Save Desk"),
        new Placement("PointLight", -2.7f, 2.4f, 1.5f).Named("Switch Lamp").With("colour", new Vector3(1f, 0.9f, 0.7f)).With("intensity", 1.5f).With("range", 5f),
        new Placement("LightSwitch", -2.98f, 0f, 1.5f).Named("Light Switch").Turn(0f, 90f, 0f).WithRow("light", "Switch Lamp"),
        new Placement("Lever", -2.98f, 0f, -1.2f).Named("Lever").Turn(0f, 90f, 0f),
        new Placement("Radio", 3.45f, 0f, -1.6f).Named("Radio").Turn(0f, -90f, 0f),
        new Placement("SceneDoor", -2.98f, 0f, 9.5f).Named("Street Door").Turn(0f, 90f, 0f).With("scene", "Test Street").With("locked", true).With("key", "key_street"),
        new Placement("PointLight", 0.5f, 3f, 14.5f).Named("Hall Light").With("colour", new Vector3(1f, 0.85f, 0.6f)).With("intensity", 2f).With("range", 8f),
        new Placement("TriggerVolume", 0.5f, 0f, 10.4f).Named("Hall Trigger").With("size", new Vector3(7f, 2.5f, 0.8f)).WithRow("show", "Hall Light"),
        new Placement("MovingPlatform", -1.4f, 0.45f, 15.2f).Named("Platform").With("travel", new Vector3(3.8f, 0f, 0f)).With("period", 7f),
        new Placement("LevelExit", 0.5f, 0f, 25.9f).Named("Exit").Turn(0f, 180f, 0f).With("scene", "Menu"),
    };

    private static Placement Slab(string name, float x, float y, Vector3 size)
        => new Placement("Slab", x, y, PartitionZ).Named(name).With("size", size).With("material", "brick");
}
