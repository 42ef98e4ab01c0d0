/*
 * Registers two door templates and builds each from code, out of boxes, colliders and physics
 * parts. Register stores one builder per template; a builder runs when its door is made, reading
 * the arguments, laying the shared frame, adding trigger volumes and sound, then filling in the
 * handler component that runs the door. The hinged builder hangs one or two leaves, and each leaf
 * brings along a hidden set of broken pieces. The scene door has a fixed slab and an arrival point
 * instead. All positions are local to the door's root.
 */
using System.Numerics;
using Tovo.Content.Audio;
using Tovo.Content.Templates.Effects;
using Tovo.Content.Templates.World;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using static Tovo.Content.Templates.ModelParts;

namespace Tovo.Content.Templates.Doors;

/// <summary>
/// Doors. The root stands on the floor at the middle of the doorway, the door facing +z. A hinged door
/// swings on hinges at the doorway's edges, is held open while a "Player" stands in its volume, blows
/// apart into pieces; a scene door leads to another level.
/// </summary>
internal static class DoorTemplates
{
    public const string Kind = "doors";
    public const string Hinged = "HingedDoor";
    public const string Scene = "SceneDoor";
    /// <summary>Tag of the volume in front of a hinged door, where the player's controller plays its push.</summary>
    public const string DoorVolumeTag = "Door";
    /// <summary>
    /// Height of the opening, shared by leaves, slab, pieces, frame and trigger volumes, so
    /// changing it resizes them together.
    /// </summary>
    public const float Height = 2.1f;

    /// <summary>
    /// Materials and clips are lazy and read only inside the builders, so registering creates none
    /// of them, and later doors reuse the same ones. The argument names listed here must match the
    /// strings the builders read.
    /// </summary>
    public static void Register(TemplateCatalogue catalogue, Lazy<WorldMaterials> materials)
    {
        var locked = new Lazy<AudioClip>(WorldClips.DoorLocked);
        var unlocked = new Lazy<AudioClip>(WorldClips.DoorUnlocked);
        catalogue.Add(Kind, Hinged, (root, args) => BuildHinged(root, args, materials.Value, locked.Value, unlocked.Value, catalogue),
            "width:number", "double:flag", "locked:flag", "key:text", "closeAfter:number");
        catalogue.Add(Kind, Scene, (root, args) => BuildSceneDoor(root, args, materials.Value, locked.Value),
            "scene:text", "locked:flag", "key:text", "arrival:vector", "arrivalTurn:number");
    }

    private static void BuildHinged(SceneObject root, TemplateArgs args, WorldMaterials m, AudioClip lockedClip, AudioClip unlockedClip, TemplateCatalogue catalogue)
    {
        // Width is that of the whole opening, also for two leaves; without the argument it is 1.8
        // for a double door and 1 for a single.
        float width = args.Number("width", args.Flag("double") ? 1.8f : 1f);
        bool twoLeaves = args.Flag("double");
        root.Tag = Interactable.InteractableTag;
        DoorFrame(root, width, m);
        // The door's own volume: whoever stands in it holds the leaves free.
        root.AddComponent(new BoxCollider { Size = new Vector3(width + 0.4f, Height, 2.6f), Center = new Vector3(0f, Height / 2f, 0f), IsTrigger = true });
        root.AddComponent(new AudioSource { Volume = 0.9f, MaxDistance = 25f });
        var door = root.AddComponent<DoorHandler>();
        door.doorStats.isLocked = args.Flag("locked");
        door.keyItemId = args.Text("key", "");
        door.timeToClose = args.Number("closeAfter", 2f);
        door.characterTag = "Player";
        door.locked = lockedClip;
        door.unlocked = unlockedClip;
        // Leaves a 0.02 gap so the moving edges do not rub: a single door of width 1 gets a 0.98
        // leaf, a double door of 1.8 gets two of 0.89, each ending 0.01 short of the middle.
        float leafWidth = twoLeaves ? width / 2f - 0.01f : width - 0.02f;
        door.doors.Add(Leaf(root, "Leaf", new Vector3(-width / 2f, 0f, 0f), leafWidth, 1f, m, catalogue));
        if (twoLeaves)
            door.doors.Add(Leaf(root, "Leaf Right", new Vector3(width / 2f, 0f, 0f), leafWidth, -1f, m, catalogue));
        // A second, shallower trigger inside the door's own, 1.6 deep against 2.6, on its own
        // object because it needs a different tag from the root.
        var help = root.Scene.CreateObject("Door Volume", root.Transform);
        help.Tag = DoorVolumeTag;
        help.AddComponent(new BoxCollider { Size = new Vector3(width, Height, 1.6f), Center = new Vector3(0f, Height / 2f, 0f), IsTrigger = true });
        door.doorTriggerHelp = help;
        // An unlocked door gets no marker, so its interactObj is left unset here.
        if (door.doorStats.isLocked)
        {
            door.interactObj = WorldTemplates.Marker(root, "Marker", new Vector3(0f, 1.2f, 0f), new Vector3(width + 0.6f, Height, 2.4f));
            // A red lamp over a locked door; it goes with the marker.
            Part(door.interactObj, "Lock Lamp", Mesh.Box(new Vector3(0.12f, 0.06f, 0.04f)), m.LockRed, new Vector3(0f, 1.05f, 0.1f));
        }
    }

    /// <summary>A leaf hung at <paramref name="hinge"/>; <paramref name="side"/> 1 reaches towards +x, -1 towards -x.</summary>
    private static DoorHandler.Door Leaf(SceneObject root, string name, Vector3 hinge, float width, float side, WorldMaterials m, TemplateCatalogue catalogue)
    {
        var scene = root.Scene;
        var leaf = scene.CreateObject(name, root.Transform);
        leaf.Transform.LocalPosition = hinge;
        // The leaf's origin lies on the hinge line, so meshes and collider are shifted by half a
        // width to turn about the edge. For the right leaf of a 1.8 double door, the hinge is at x
        // 0.9 and the centre at -0.445 from it, so the panel spans 0.9 down to 0.01.
        var centre = new Vector3(side * width / 2f, Height / 2f, 0f);
        Part(leaf, "Panel", Mesh.Box(new Vector3(width, Height - 0.02f, 0.05f)), m.Wood, centre);
        // Slightly thicker than the panel, so it stands 0.005 proud on both faces instead of
        // sharing a surface with it.
        Part(leaf, "Inset", Mesh.Box(new Vector3(width * 0.7f, Height * 0.35f, 0.06f)), m.WoodDark, centre + new Vector3(0f, 0.35f, 0f));
        Part(leaf, "Knob", Mesh.Sphere(0.04f, 6, 8), m.Brass, new Vector3(side * (width - 0.1f), 1f, 0.06f));
        Part(leaf, "Knob Back", Mesh.Sphere(0.04f, 6, 8), m.Brass, new Vector3(side * (width - 0.1f), 1f, -0.06f));
        var rb = leaf.AddComponent(new Rigidbody { Mass = 20f, UseGravity = false, AngularDrag = 3f, Interpolate = true });
        leaf.AddComponent(new BoxCollider { Size = new Vector3(width, Height - 0.02f, 0.05f), Center = centre });
        // The limits are symmetric, so the leaf can be pushed open from either side.
        var joint = leaf.AddComponent(new HingeJoint
        {
            Axis = Vector3.UnitY,
            UseLimits = true,
            Limits = new HingeLimits(-105f, 105f),
            UseSpring = true,
            Spring = new HingeSpring(0f, 40f, 12f),
        });
        // Parented to the root, not the leaf, so the pieces can be shown while the leaf is hidden.
        var pieces = Pieces(root, name + " Pieces", hinge, width, side, m, catalogue);
        return new DoorHandler.Door { joint = joint, rb = rb, door = leaf, brokenDoor = pieces };
    }

    // Splinters laid over the leaf, dropped and thrown when shown.
    private static SceneObject Pieces(SceneObject root, string name, Vector3 hinge, float width, float side, WorldMaterials m, TemplateCatalogue catalogue)
    {
        var pieces = root.Scene.CreateObject(name, root.Transform);
        pieces.Transform.LocalPosition = hinge;
        const int Rows = 4;
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < 2; col++)
            {
                // A grid of two columns and four rows, each piece smaller than its cell. For a
                // 0.98 leaf the pieces are 0.45 by 0.465, centred 0.245 and 0.735 from the hinge.
                float w = width / 2f - 0.04f, h = Height / Rows - 0.06f;
                var at = new Vector3(side * (width / 4f + col * width / 2f), Height / Rows * (row + 0.5f), 0f);
                // Wood alternates like a chequerboard, and the turn about z cycles through -9, 0
                // and 9, so neighbours in a row never share an angle.
                var piece = Part(pieces, $"Piece {row}-{col}", Mesh.Box(new Vector3(w, h, 0.05f)), (row + col) % 2 == 0 ? m.Wood : m.WoodDark, at,
                    new Vector3(0f, 0f, (row * 2 + col) % 3 * 9f - 9f));
                piece.AddComponent(new Rigidbody { Mass = 2f, Drag = 0.2f, AngularDrag = 0.5f, Interpolate = true });
                piece.AddComponent(new BoxCollider { Size = new Vector3(w, h, 0.05f) });
            }
        // Dust is optional: the lookup happens at build time, and a door built without that
        // template in the catalogue simply has none. As a child of the pieces it stays hidden
        // until they are shown.
        if (catalogue.Find(WorldEffects.DoorDust) is { } dustTemplate)
            root.Scene.Engine.Instantiate(dustTemplate, pieces.Transform).Transform.LocalPosition = new Vector3(side * width / 2f, 0.6f, 0f);
        // Added after the pieces because ScatterPieces gathers the bodies below it once, on its
        // first enabling, and keeps that list. At speed 3.5 the push along forward or back ranges
        // from 2.1 to 3.5.
        pieces.AddComponent(new ScatterPieces { Speed = 3.5f });
        // Kept inactive until the door breaks; activating this object is what triggers the throw.
        pieces.SetActive(false);
        return pieces;
    }

    /// <summary>
    /// The jambs stand outside the opening, their inner faces 0.02 beyond its edges. The lintel
    /// spans heights 2.14 to 2.26, overlapping the jamb tops at 2.2 and clearing the leaves, which
    /// end at 2.09.
    /// </summary>
    private static void DoorFrame(SceneObject root, float width, WorldMaterials m)
    {
        var frame = root.Scene.CreateObject("Frame", root.Transform);
        foreach (float x in new[] { -width / 2f - 0.07f, width / 2f + 0.07f })
        {
            var jamb = Part(frame, "Jamb", Mesh.Box(new Vector3(0.1f, Height + 0.1f, 0.16f)), m.Frame, new Vector3(x, (Height + 0.1f) / 2f, 0f));
            jamb.AddComponent(new BoxCollider { Size = new Vector3(0.1f, Height + 0.1f, 0.16f) });
        }
        var lintel = Part(frame, "Lintel", Mesh.Box(new Vector3(width + 0.24f, 0.12f, 0.16f)), m.Frame, new Vector3(0f, Height + 0.1f, 0f));
        lintel.AddComponent(new BoxCollider { Size = new Vector3(width + 0.24f, 0.12f, 0.16f) });
    }

    private static void BuildSceneDoor(SceneObject root, TemplateArgs args, WorldMaterials m, AudioClip lockedClip)
    {
        const float Width = 1.1f;
        root.Tag = Interactable.InteractableTag;
        DoorFrame(root, Width, m);
        // Unlike a leaf, the slab has its origin at its own centre, so its collider needs no
        // offset and the handle and sign are placed from there: the handle ends up at height 1,
        // the sign at 1.8.
        var slab = Part(root, "Door", Mesh.Box(new Vector3(Width, Height, 0.08f)), m.Steel, new Vector3(0f, Height / 2f, 0f));
        slab.AddComponent(new BoxCollider { Size = new Vector3(Width, Height, 0.08f) });
        Part(slab, "Handle", Mesh.Box(new Vector3(0.22f, 0.04f, 0.06f)), m.Brass, new Vector3(0.38f, -0.05f, 0.07f));
        Part(slab, "Sign", Mesh.Box(new Vector3(0.5f, 0.16f, 0.02f)), m.ExitSign, new Vector3(0f, 0.75f, 0.05f));
        root.AddComponent(new BoxCollider { Size = new Vector3(Width + 0.4f, Height, 1.6f), Center = new Vector3(0f, Height / 2f, 0f), IsTrigger = true });
        root.AddComponent(new AudioSource { Volume = 0.9f, MaxDistance = 25f });
        var door = root.AddComponent<DoorSceneLoad>();
        door.sceneToLoad = args.Text("scene", "");
        door.doorStats.isLocked = args.Flag("locked");
        door.keyItemId = args.Text("key", "");
        door.locked = lockedClip;
        // The arrival point is a child of the root, so its position and turn are relative to the
        // door; by default it is 1.5 in front, facing away from it.
        var arrival = root.Scene.CreateObject("Arrival", root.Transform);
        arrival.Transform.LocalPosition = args.Vector("arrival", new Vector3(0f, 0f, 1.5f));
        arrival.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, args.Number("arrivalTurn", 0f), 0f);
        door.newPos = arrival;
        // Added whether or not the door is locked, unlike the hinged door's marker.
        WorldTemplates.Marker(root, "Marker", new Vector3(0f, 1.2f, 0f), new Vector3(Width + 0.6f, Height, 1.8f));
    }
}
