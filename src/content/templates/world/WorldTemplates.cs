/*
 * Registers the builders for usable and trigger-driven world objects and assembles each from
 * boxes, cylinders, colliders and behaviours. Register only stores callbacks; materials and sounds
 * are created when a build first asks for them and are shared afterwards. A usable object gets its
 * visible parts first, then a tagged trigger on the root through Usable, the behaviour that
 * reacts, and a child Marker with a second trigger of its own. TriggerVolume and Portal have no
 * visible parts and no marker: they switch other rows on and off.
 */
using System.Numerics;
using Tovo.Content.Audio;
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using static Tovo.Content.Templates.ModelParts;

namespace Tovo.Content.Templates.World;

/// <summary>
/// Things a character uses: save points, level exits, switches, the radio, held interactions (climbing
/// through a window, pulling a lever) and interaction markers. Each stands on the floor at its root,
/// faces +z (the side it is used from) and carries the tag "Interactable" on a trigger volume.
/// </summary>
internal static class WorldTemplates
{
    public const string Kind = "world";
    /// <summary>
    /// The item id a save point asks for when its row gives no "item".
    /// </summary>
    public const string SaveItem = "pendrave";
    /// <summary>The player's controller states the held interactions play (layer 0).</summary>
    public const string ClimbState = "ClimbWindow";
    public const string LeverState = "PullLever";

    /// <summary>
    /// The strings after each callback declare the row's arguments. Their names must match the ones
    /// the builder reads, as "size:vector" matches args.Vector("size", ...), or a value set in a
    /// row would not reach the builder.
    /// </summary>
    public static void Register(TemplateCatalogue catalogue, Lazy<WorldMaterials> materials)
    {
        // Created on the first light switch build; later switches get the same clip.
        var click = new Lazy<AudioClip>(WorldClips.SwitchClick);
        var radio = new Lazy<AudioClip>(WorldClips.RadioStatic);
        // With the defaults the volume is 2 high and centred at 1, so it spans 0 to 2 above the
        // floor, and the prompt floats at 1.3.
        catalogue.Add(Kind, "InteractionMarker", (root, args) =>
            MarkerOn(root, args.Vector("size", new Vector3(1.6f, 2f, 1.6f)), args.Number("height", 1f)), "size:vector", "height:number");
        catalogue.Add(Kind, "SavePoint", (root, args) => SavePoint(root, args, materials.Value), "item:text");
        catalogue.Add(Kind, "LevelExit", (root, args) => LevelExit(root, args, materials.Value), "scene:text");
        catalogue.Add(Kind, "LightSwitch", (root, args) => LightSwitch(root, args, materials.Value, click.Value), "light:row");
        catalogue.Add(Kind, "Radio", (root, args) => Radio(root, args, materials.Value, radio.Value), "message:text");
        catalogue.Add(Kind, "ClimbWindow", root => ClimbWindow(root, materials.Value));
        catalogue.Add(Kind, "Lever", root => Lever(root, materials.Value));
        catalogue.Add(Kind, "TriggerVolume", (root, args) => TriggerVolume(root, args), "size:vector", "tag:text", "show:row", "hide:row");
        catalogue.Add(Kind, "Portal", (root, args) => Portal(root, args), "size:vector", "inside:row", "outside:row");
    }

    /// <summary>A child marker over <paramref name="owner"/>: the floating prompt with its own volume, highlighted while the player stands in it.</summary>
    public static SceneObject Marker(SceneObject owner, string name, Vector3 localPosition, Vector3 volume)
    {
        var marker = owner.Scene.CreateObject(name, owner.Transform);
        marker.Transform.LocalPosition = localPosition;
        // Height is 0 because the child already stands at localPosition; passing a height as well
        // would raise the volume and prompt twice.
        MarkerOn(marker, volume, 0f);
        return marker;
    }

    private static void MarkerOn(SceneObject obj, Vector3 volume, float height)
    {
        obj.AddComponent(new BoxCollider { Size = volume, Center = new Vector3(0f, height, 0f), IsTrigger = true });
        // The prompt floats 0.3 above the centre of the volume, whatever the volume's size.
        obj.AddComponent(new InteractObj { offset = new Vector3(0f, height + 0.3f, 0f) });
    }

    /// <summary>Makes <paramref name="root"/> findable by the interact input: the tag and a trigger volume of <paramref name="size"/> in front of it.</summary>
    private static void Usable(SceneObject root, Vector3 size, float front = 0.5f)
    {
        root.Tag = Interactable.InteractableTag;
        // Half the height as centre puts the bottom of the volume on the floor. In depth it runs
        // from front - size.Z / 2 to front + size.Z / 2: the save point's 1.4 at 0.9 covers z 0.2
        // to 1.6.
        root.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, front), IsTrigger = true });
    }

    /// <summary>
    /// A box that is both seen and collided with. The collider takes the mesh's size and sits on
    /// the part itself, so the two stay aligned when the part moves.
    /// </summary>
    private static SceneObject Solid(SceneObject root, string name, Vector3 size, Material material, Vector3 at)
    {
        var part = Part(root, name, Mesh.Box(size), material, at);
        part.AddComponent(new BoxCollider { Size = size });
        return part;
    }

    // A desk with a terminal and a drive slot for the save medium.
    private static void SavePoint(SceneObject root, TemplateArgs args, WorldMaterials m)
    {
        // Centred at half its height, the desk stands on the floor with its top at 0.76, where the
        // terminal's base rests (0.95 - 0.19). A new desk height means moving the terminal and
        // drive too.
        Solid(root, "Desk", new Vector3(1.4f, 0.76f, 0.7f), m.Desk, new Vector3(0f, 0.38f, 0f));
        var terminal = Part(root, "Terminal", Mesh.Box(new Vector3(0.5f, 0.38f, 0.35f)), m.Steel, new Vector3(-0.2f, 0.95f, -0.05f));
        // The terminal's front face is at 0.175, so a screen spanning 0.17 to 0.19 stands slightly
        // proud of it and is not buried.
        Part(terminal, "Screen", Mesh.Box(new Vector3(0.42f, 0.28f, 0.02f)), m.Screen, new Vector3(0f, 0.02f, 0.18f));
        var drive = Part(root, "Drive", Mesh.Box(new Vector3(0.3f, 0.09f, 0.25f)), m.Steel, new Vector3(0.38f, 0.81f, 0.05f));
        Part(drive, "Slot", Mesh.Box(new Vector3(0.16f, 0.02f, 0.02f)), m.Drive, new Vector3(0f, 0f, 0.125f));
        Part(drive, "Light", Mesh.Box(new Vector3(0.03f, 0.02f, 0.02f)), m.ExitSign, new Vector3(0.11f, 0.02f, 0.125f));
        var glow = root.Scene.CreateObject("Screen Light", root.Transform);
        // Placed relative to the root, about 0.26 in front of the screen's face, so the glow falls
        // on the desk and whoever stands there.
        glow.Transform.LocalPosition = new Vector3(-0.2f, 1.05f, 0.4f);
        glow.AddComponent(new Light { Type = LightType.Point, Color = new Color(0.3f, 1f, 0.55f), Intensity = 0.8f, Range = 2.5f });
        Usable(root, new Vector3(1.8f, 2f, 1.4f), 0.9f);
        root.AddComponent<SaveInteractable>().itemId = args.Text("item", SaveItem);
        // Centred over the drive at x 0.38, not over the desk, so the prompt points at the place
        // for the save medium.
        Marker(root, "Marker", new Vector3(0.38f, 0.9f, 0f), new Vector3(1.8f, 2f, 2.6f));
    }

    // A doorway with a lit exit sign.
    private static void LevelExit(SceneObject root, TemplateArgs args, WorldMaterials m)
    {
        // The posts' inner edges lie at x -0.625 and 0.625, leaving a gap of 1.25, exactly the
        // width of the dark panel. Change the two together.
        Solid(root, "Post Left", new Vector3(0.15f, 2.3f, 0.2f), m.Frame, new Vector3(-0.7f, 1.15f, 0f));
        Solid(root, "Post Right", new Vector3(0.15f, 2.3f, 0.2f), m.Frame, new Vector3(0.7f, 1.15f, 0f));
        Part(root, "Dark", Mesh.Box(new Vector3(1.25f, 2.2f, 0.05f)), m.Drive, new Vector3(0f, 1.1f, -0.05f));
        Part(root, "Sign", Mesh.Box(new Vector3(0.6f, 0.2f, 0.06f)), m.ExitSign, new Vector3(0f, 2.45f, 0.02f));
        var glow = root.Scene.CreateObject("Sign Light", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 2.3f, 0.4f);
        glow.AddComponent(new Light { Type = LightType.Point, Color = new Color(0.2f, 1f, 0.35f), Intensity = 1.2f, Range = 4f });
        Usable(root, new Vector3(1.4f, 2.2f, 1.2f), 0.6f);
        root.AddComponent<LoadLevel>().sceneName = args.Text("scene", "");
        Marker(root, "Marker", new Vector3(0f, 1.3f, 0.3f), new Vector3(1.6f, 2.2f, 1.8f));
    }

    // A wall plate whose toggle flips; "light" names an earlier row, switched on and off with it (it starts off, as the switch does).
    private static void LightSwitch(SceneObject root, TemplateArgs args, WorldMaterials m, AudioClip click)
    {
        var plate = Part(root, "Plate", Mesh.Box(new Vector3(0.09f, 0.13f, 0.015f)), m.Plate, new Vector3(0f, 1.3f, 0f));
        // Two toggles tilted opposite ways stand for the two positions; exactly one is shown at a
        // time, so nothing has to be rotated.
        var up = Part(plate, "Toggle On", Mesh.Box(new Vector3(0.02f, 0.04f, 0.03f)), m.Brass, new Vector3(0f, 0.02f, 0.02f), new Vector3(-25f, 0f, 0f));
        var down = Part(plate, "Toggle Off", Mesh.Box(new Vector3(0.02f, 0.04f, 0.03f)), m.Brass, new Vector3(0f, -0.02f, 0.02f), new Vector3(25f, 0f, 0f));
        up.SetActive(false);
        Usable(root, new Vector3(1f, 2f, 1f));
        var audio = root.AddComponent(new AudioSource { Clip = click, Volume = 0.7f });
        var lamp = root.AddComponent<ActivationInteractable>();
        // The two lists mirror each other: what active shows, deactive hides. A target added to
        // one list only would stay as it was when the switch is flipped back. The static lambdas
        // get their target as an argument and capture nothing.
        lamp.active.Add(up, static o => o.SetActive(true));
        lamp.active.Add(down, static o => o.SetActive(false));
        lamp.deactive.Add(up, static o => o.SetActive(false));
        lamp.deactive.Add(down, static o => o.SetActive(true));
        // The click is in both lists, so it sounds whichever way the switch goes.
        lamp.active.Add(audio, static a => a.Play());
        lamp.deactive.Add(audio, static a => a.Play());
        // Without a "light" row the switch still flips and clicks.
        if (args.Row("light") is { } light)
        {
            light.SetActive(false);
            lamp.active.Add(light, static o => o.SetActive(true));
            lamp.deactive.Add(light, static o => o.SetActive(false));
        }
        Marker(root, "Marker", new Vector3(0f, 1.2f, 0f), new Vector3(1.2f, 2f, 1.6f));
    }

    // A table radio that reads its message through the text display, under static.
    private static void Radio(SceneObject root, TemplateArgs args, WorldMaterials m, AudioClip noise)
    {
        Solid(root, "Stand", new Vector3(0.6f, 0.8f, 0.45f), m.Desk, new Vector3(0f, 0.4f, 0f));
        var set = Part(root, "Set", Mesh.Box(new Vector3(0.42f, 0.24f, 0.2f)), m.Radio, new Vector3(0f, 0.92f, 0f));
        Part(set, "Dial", Mesh.Box(new Vector3(0.2f, 0.06f, 0.02f)), m.Dial, new Vector3(0.06f, 0.04f, 0.1f));
        // Turned 90 degrees about x so that the cylinder's axis points out of the front of the
        // set.
        Part(set, "Knob", Mesh.Cylinder(0.025f, 0.03f, 10), m.Brass, new Vector3(-0.13f, -0.03f, 0.11f), new Vector3(90f, 0f, 0f));
        Part(set, "Aerial", Mesh.Cylinder(0.006f, 0.5f, 6), m.Steel, new Vector3(0.16f, 0.3f, -0.05f), new Vector3(0f, 0f, -20f));
        Usable(root, new Vector3(1.2f, 2f, 1.2f), 0.6f);
        var audio = root.AddComponent(new AudioSource { Clip = noise, Volume = 0.6f, MaxDistance = 15f });
        // Needs the audio source made just above, since Broadcast plays it before handing the
        // message to the text display.
        var message = root.AddComponent(new RadioMessage { Message = args.Text("message", RadioMessage.DefaultMessage), Noise = audio });
        root.AddComponent<EventInteractable>().eventTarget.Add(message.Broadcast);
        Marker(root, "Marker", new Vector3(0f, 1f, 0f), new Vector3(1.2f, 2f, 1.6f));
    }

    // A window in a wall stub: climbing through it lands the character beyond, on the far marker.
    private static void ClimbWindow(SceneObject root, WorldMaterials m)
    {
        // The four blocks leave an opening 1 wide, from x -0.5 to 0.5, and 1.1 high, from 0.9 to
        // 2. The lower block's top and the upper block's bottom must meet the ends of the side
        // blocks.
        Solid(root, "Wall Below", new Vector3(1.6f, 0.9f, 0.25f), m.Frame, new Vector3(0f, 0.45f, 0f));
        Solid(root, "Wall Above", new Vector3(1.6f, 0.5f, 0.25f), m.Frame, new Vector3(0f, 2.25f, 0f));
        Solid(root, "Wall Left", new Vector3(0.3f, 1.1f, 0.25f), m.Frame, new Vector3(-0.65f, 1.45f, 0f));
        Solid(root, "Wall Right", new Vector3(0.3f, 1.1f, 0.25f), m.Frame, new Vector3(0.65f, 1.45f, 0f));
        Part(root, "Sill", Mesh.Box(new Vector3(1.05f, 0.05f, 0.35f)), m.WoodDark, new Vector3(0f, 0.92f, 0f));
        Usable(root, new Vector3(1.2f, 2f, 1f), 0.6f);
        var landing = root.Scene.CreateObject("Landing", root.Transform);
        // Behind the wall, whose back face is at z -0.125. The half turn below makes the landing
        // face away from the window, the way the character is heading.
        landing.Transform.LocalPosition = new Vector3(0f, 0f, -0.8f);
        landing.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 180f, 0f);
        var window = root.AddComponent<GenericInteractable>();
        // The mask has 0 on y, so the body is matched to the landing across the floor but not in
        // height. Times are fractions of the clip: in a 2 second climb, matching would run from
        // 0.2 to 1.7 seconds.
        window.enterState = new GenericInteractable.EnterState
        {
            stateName = ClimbState,
            matchTransform = landing,
            targetBodyPart = MatchPart.Root,
            matchTargetMask = new Vector3(1f, 0f, 1f),
            startNormalizedTime = 0.1f,
            targetNormalizedTime = 0.85f,
            endExitTimeAnimation = 0.95f,
        };
        var marker = Marker(root, "Marker", new Vector3(0f, 1.1f, 0.3f), new Vector3(1.4f, 2f, 1.6f));
        // Needs the marker object, so the marker is built before this list is set.
        window.disableInInteraction = [marker];
    }

    // A wall box with a handle the character pulls down: the right hand is brought onto the grip.
    private static void Lever(SceneObject root, WorldMaterials m)
    {
        Solid(root, "Box", new Vector3(0.35f, 0.5f, 0.15f), m.Steel, new Vector3(0f, 1.25f, 0f));
        // Larger than the box by 0.01 in width and depth, so its faces stand just outside the
        // box's and do not flicker against them.
        Part(root, "Stripe", Mesh.Box(new Vector3(0.36f, 0.06f, 0.16f)), m.Hazard, new Vector3(0f, 1.45f, 0f));
        // Arm and grip hang from this empty object, so turning it swings both around the point
        // where the handle meets the box.
        var pivot = root.Scene.CreateObject("Handle Pivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.25f, 0.09f);
        // Must equal LeverHandle.Up, the angle that behaviour starts counting from; otherwise the
        // handle would jump on the first tick of the pull.
        pivot.Transform.LocalRotation = EulerAngles.ToQuaternion(-40f, 0f, 0f);
        Part(pivot, "Arm", Mesh.Box(new Vector3(0.04f, 0.04f, 0.35f)), m.Steel, new Vector3(0f, 0f, 0.17f));
        var grip = Part(pivot, "Grip", Mesh.Box(new Vector3(0.12f, 0.05f, 0.05f)), m.LockRed, new Vector3(0f, 0f, 0.35f));
        Usable(root, new Vector3(1f, 2f, 1f), 0.6f);
        var lever = root.AddComponent<GenericInteractable>();
        // The target is the grip itself, which moves with the pivot. All three position axes are
        // matched, while a rotation weight of 0 leaves the hand's orientation to the animation.
        lever.enterState = new GenericInteractable.EnterState
        {
            stateName = LeverState,
            matchTransform = grip,
            targetBodyPart = MatchPart.RightHand,
            matchTargetMask = Vector3.One,
            rotationWeight = 0f,
            targetNormalizedTime = 0.3f,
        };
        lever.lerpRot = false;
        // Watches the interaction and turns the pivot once it begins. At its default of 0.6
        // seconds for 80 degrees, a tick of 0.03 seconds moves the handle 4 degrees.
        root.AddComponent(new LeverHandle { Interaction = lever, Pivot = pivot.Transform });
        Marker(root, "Marker", new Vector3(0f, 1.2f, 0f), new Vector3(1.2f, 2f, 1.6f));
    }

    private static void TriggerVolume(SceneObject root, TemplateArgs args)
    {
        var size = args.Vector("size", new Vector3(2f, 2.5f, 2f));
        root.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f), IsTrigger = true });
        var trigger = root.AddComponent<ActiveByTrigger>();
        trigger.tag = args.Text("tag", "Player");
        // Null when the row names nothing to show, hence the conditional call below.
        trigger.toActive = args.Row("show");
        // Armed only while what it shows is hidden.
        trigger.toActive?.SetActive(false);
        // Only registered for disabling; unlike the "show" row, its state is not touched while
        // building.
        if (args.Row("hide") is { } hide)
            trigger.toDisable.Add(hide);
    }

    // Leaving on the forward side (+z) shows "inside" and hides "outside"; the back side, and each scene start, the reverse.
    private static void Portal(SceneObject root, TemplateArgs args)
    {
        var size = args.Vector("size", new Vector3(1.4f, 2.3f, 0.6f));
        root.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f), IsTrigger = true });
        var portal = root.AddComponent<Portal>();
        var inside = args.Row("inside");
        var outside = args.Row("outside");
        // Each row is optional and wired on its own, so a portal may switch just one side. Both
        // events need an entry, or the row would change once and never return.
        if (inside is not null)
        {
            portal.onEnter.Add(inside, static o => o.SetActive(true));
            portal.onExit.Add(inside, static o => o.SetActive(false));
        }
        if (outside is not null)
        {
            portal.onEnter.Add(outside, static o => o.SetActive(false));
            portal.onExit.Add(outside, static o => o.SetActive(true));
        }
    }
}
