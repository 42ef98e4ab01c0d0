/*
 * Builds the models of carried items from boxes, cylinders and spheres, and the charge that is
 * placed on a door. Register creates the materials and meshes once, and the callbacks capture
 * them, so copies of a model share them. Parts are positioned by their centres, with the model's
 * underside at y = 0, so changing a mesh's size means moving the parts that touch it. The grenade
 * and the placed charge also get a ticking fuse that refers to the explosion template.
 */
using System.Numerics;
using Tovo.Content.Audio;
using Tovo.Content.Templates.Effects;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Rendering;
using static Tovo.Content.Templates.ModelParts;

namespace Tovo.Content.Templates.Items;

/// <summary>Models of the carried things (ammunition, cures, keys, notes, explosives, the flashlight), at real size.</summary>
internal static class ItemModels
{
    public const string Kind = "items";
    /// <summary>
    /// The placed charge has a name of its own, apart from the carried "C4" item.
    /// </summary>
    public const string ChargeName = "C4Charge";

    public static void Register(TemplateCatalogue catalogue)
    {
        var cardboard = new Material("item-cardboard", new Color(0.55f, 0.45f, 0.3f));
        var brass = new Material("item-brass", new Color(0.8f, 0.62f, 0.25f)) { Smoothness = 0.7f };
        var cloth = new Material("item-cloth", new Color(0.9f, 0.88f, 0.82f));
        var red = new Material("item-red", new Color(0.75f, 0.1f, 0.08f));
        var white = new Material("item-white", new Color(0.92f, 0.92f, 0.9f));
        var steel = new Material("item-steel", new Color(0.55f, 0.57f, 0.6f)) { Smoothness = 0.75f };
        var paper = new Material("item-paper", new Color(0.86f, 0.82f, 0.7f));
        var olive = new Material("item-olive", new Color(0.3f, 0.34f, 0.2f));
        var black = new Material("item-black", new Color(0.08f, 0.08f, 0.09f)) { Smoothness = 0.5f };
        // Emission only makes the surface look lit; the flashlight model carries no Light.
        var lens = new Material("item-lens", new Color(1f, 0.95f, 0.8f)) { Emission = new Color(0.9f, 0.85f, 0.6f) };
        // This glow is constant: ChargeBlink switches the diode's Light and leaves the material
        // alone.
        var led = new Material("item-led", new Color(0.9f, 0.1f, 0.05f)) { Emission = new Color(1f, 0.1f, 0.05f) };

        var ammoSmall = Mesh.Box(new Vector3(0.1f, 0.06f, 0.07f));
        var ammoLarge = Mesh.Box(new Vector3(0.16f, 0.09f, 0.1f));
        var label = Mesh.Box(new Vector3(0.08f, 0.02f, 0.002f));
        ItemObjects.Register(catalogue, Kind, "AmmoBoxSmall", 0.4f, r =>
        {
            Part(r, "Box", ammoSmall, cardboard, new Vector3(0f, 0.03f, 0f));
            // Flush with the front: half the box's depth (0.035) plus half the label's (0.001)
            // gives 0.036. The large box follows the same sum, 0.05 + 0.001.
            Part(r, "Label", label, brass, new Vector3(0f, 0.035f, -0.036f));
        });
        ItemObjects.Register(catalogue, Kind, "AmmoBoxLarge", 0.8f, r =>
        {
            Part(r, "Box", ammoLarge, olive, new Vector3(0f, 0.045f, 0f));
            Part(r, "Label", label, brass, new Vector3(0f, 0.05f, -0.051f));
        });

        var roll = Mesh.Cylinder(0.035f, 0.08f, 12);
        var kit = Mesh.Box(new Vector3(0.22f, 0.08f, 0.16f));
        var crossBar = Mesh.Box(new Vector3(0.08f, 0.005f, 0.025f));
        ItemObjects.Register(catalogue, Kind, "Bandage", 0.1f, r => Part(r, "Roll", roll, cloth, new Vector3(0f, 0.04f, 0f)));
        ItemObjects.Register(catalogue, Kind, "Medkit", 0.6f, r =>
        {
            Part(r, "Case", kit, red, new Vector3(0f, 0.04f, 0f));
            // The case is 0.08 high and a bar 0.005 thick, so a centre at 0.0825 rests the bar on
            // the lid. The second bar is the same mesh turned a quarter about the vertical.
            Part(r, "CrossA", crossBar, white, new Vector3(0f, 0.0825f, 0f));
            Part(r, "CrossB", crossBar, white, new Vector3(0f, 0.0825f, 0f), new Vector3(0f, 90f, 0f));
        });

        var bow = Mesh.Cylinder(0.012f, 0.004f, 10);
        var blade = Mesh.Box(new Vector3(0.006f, 0.004f, 0.04f));
        ItemObjects.Register(catalogue, Kind, "Key", 0.05f, r =>
        {
            Part(r, "Bow", bow, brass, new Vector3(0f, 0.002f, 0f));
            // The blade runs from z = 0.01 to 0.05 and the bow reaches 0.012, so they overlap by 2
            // mm and show no gap.
            Part(r, "Blade", blade, brass, new Vector3(0f, 0.002f, 0.03f));
        });

        var sheet = Mesh.Box(new Vector3(0.15f, 0.002f, 0.21f));
        var photo = Mesh.Box(new Vector3(0.1f, 0.002f, 0.07f));
        var picture = Mesh.Box(new Vector3(0.085f, 0.001f, 0.055f));
        ItemObjects.Register(catalogue, Kind, "Note", 0.02f, r => Part(r, "Sheet", sheet, paper, new Vector3(0f, 0.001f, 0f)));
        ItemObjects.Register(catalogue, Kind, "Photo", 0.02f, r =>
        {
            Part(r, "Card", photo, white, new Vector3(0f, 0.001f, 0f));
            // Rests on the card, whose top is at 0.002, and leaves an even white border of 7.5 mm
            // on all four sides.
            Part(r, "Picture", picture, olive, new Vector3(0f, 0.0025f, 0f));
        });
        var stick = Mesh.Box(new Vector3(0.018f, 0.008f, 0.05f));
        var plug = Mesh.Box(new Vector3(0.012f, 0.005f, 0.012f));
        ItemObjects.Register(catalogue, Kind, "PenDrive", 0.02f, r =>
        {
            Part(r, "Body", stick, black, new Vector3(0f, 0.004f, 0f));
            // The body ends at z = 0.025 and the plug is 0.012 long, so a centre at 0.031 makes
            // them meet.
            Part(r, "Plug", plug, steel, new Vector3(0f, 0.004f, 0.031f));
        });

        var ball = Mesh.Sphere(0.035f, 6, 10);
        var lever = Mesh.Box(new Vector3(0.012f, 0.06f, 0.006f));
        ItemObjects.Register(catalogue, Kind, "Grenade", 0.9f, r =>
        {
            Part(r, "Body", ball, olive, new Vector3(0f, 0.035f, 0f));
            Part(r, "Lever", lever, steel, new Vector3(0.03f, 0.06f, 0f));
        }, r =>
        {
            // The charge inside: lit by the throw, three seconds to the blast.
            var tick = r.AddComponent<AudioSource>();
            // The source gets no clip here: the ticking sound is handed to the fuse as timeSound.
            tick.Loop = true;
            tick.MinDistance = 2f;
            var fuse = r.AddComponent<Explosive>();
            fuse.timeToExplod = 3f;
            fuse.timeSound = CombatSounds.Tick.Value;
            // Looked up when this callback runs, not when the item is registered, so the explosion
            // must be in the catalogue by then.
            fuse.explosionTemplate = catalogue.Find(EffectTemplates.ExplosionName);
        });
        var charge = Mesh.Box(new Vector3(0.2f, 0.05f, 0.1f));
        var timer = Mesh.Box(new Vector3(0.06f, 0.02f, 0.04f));
        var light = Mesh.Box(new Vector3(0.01f, 0.005f, 0.01f));
        ItemObjects.Register(catalogue, Kind, "C4", 1.0f, r =>
        {
            Part(r, "Charge", charge, cloth, new Vector3(0f, 0.025f, 0f));
            // The stack adds up from the ground: the charge ends at 0.05, the timer fills 0.05 to
            // 0.07, and the light sits on it up to 0.075. The placed charge repeats these heights.
            Part(r, "Timer", timer, black, new Vector3(0f, 0.06f, 0f));
            Part(r, "Light", light, led, new Vector3(0.02f, 0.0725f, 0f));
        });
        // The placed charge on a door: it lights itself, ticks and blinks for five seconds, then blows.
        catalogue.Add(Kind, ChargeName, r =>
        {
            // The parts go under a child so that the tilt stays off the root. The turn takes the
            // pack's up axis to the root's -z: the underside lies in the root's z = 0 plane and
            // the timer faces -z, so the root's +z has to point into the door.
            var pack = r.Scene.CreateObject("Pack", r.Transform);
            pack.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f); // flat against the door
            Part(pack, "Charge", charge, cloth, new Vector3(0f, 0.025f, 0f));
            Part(pack, "Timer", timer, black, new Vector3(0f, 0.06f, 0f));
            Part(pack, "Light", light, led, new Vector3(0.02f, 0.0725f, 0f));
            var diode = r.Scene.CreateObject("Diode", pack.Transform);
            // 15 mm above the top of the light part (0.075), so the glow starts outside the
            // casing.
            diode.Transform.LocalPosition = new Vector3(0.02f, 0.09f, 0f);
            // Starts disabled because ChargeBlink does not touch it until the charge is lit.
            var glow = diode.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.1f, 0.05f), Intensity = 2f, Range = 1.2f, Enabled = false });
            var tick = r.AddComponent<AudioSource>();
            tick.Loop = true;
            tick.MinDistance = 2f;
            var fuse = r.AddComponent<Explosive>();
            fuse.timeToExplod = 5f;
            // Needed here because no throw lights this charge; the grenade leaves it unset.
            fuse.initOnStart = true;
            // Damage, radio and force are set for this charge only; the grenade keeps the defaults
            // of Explosive.
            fuse.damage = 250f;
            fuse.radio = 4f;
            fuse.force = 1400f;
            fuse.timeSound = CombatSounds.Tick.Value;
            fuse.explosionTemplate = catalogue.Find(EffectTemplates.ExplosionName);
            // Takes its pace from the fuse's own timeToExplod, so a changed fuse time needs no
            // change here. With 5 s left it runs 1.4 blinks a second, with 1 s left 3, and it is
            // capped at 8 for about the last 0.3 s.
            var blink = r.AddComponent<ChargeBlink>();
            // Both references are required: with either one missing the blink does nothing.
            blink.diode = glow;
            blink.charge = fuse;
        });

        var tube = Mesh.Cylinder(0.018f, 0.16f, 12);
        var head = Mesh.Cylinder(0.028f, 0.04f, 12);
        var glass = Mesh.Cylinder(0.024f, 0.004f, 12);
        ItemObjects.Register(catalogue, Kind, "Flashlight", 0.3f, r =>
        {
            // Cylinders stand along y, so 90 degrees about x lays them along z. The height 0.028
            // is the head's radius, so the head touches the ground and the thinner tube stays 1 cm
            // above it.
            Part(r, "Tube", tube, black, new Vector3(0f, 0.028f, 0f), new Vector3(90f, 0f, 0f));
            // Spans z = 0.08 to 0.12, starting where the tube ends.
            Part(r, "Head", head, steel, new Vector3(0f, 0.028f, 0.1f), new Vector3(90f, 0f, 0f));
            // Reaches from 0.119 to 0.123, so it stands 3 mm proud of the head instead of sharing
            // its end face.
            Part(r, "Lens", glass, lens, new Vector3(0f, 0.028f, 0.121f), new Vector3(90f, 0f, 0f));
        });
    }
}
