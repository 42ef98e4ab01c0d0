/*
 * Registers the static pieces of a street and the lights that go with them. Each entry pairs a
 * name with a builder that adds meshes, lights or child objects to the root it is given. Materials
 * and the lamp's hum are lazy and shared, so registering creates neither. Both street lamps go
 * through Lamp and differ in how their light is rendered; the neon sign combines a tube, a light
 * and an instance of another template under one Flicker.
 */
using System.Numerics;
using Tovo.Content.Audio;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using static Tovo.Content.Templates.ModelParts;

namespace Tovo.Content.Templates.Props;

/// <summary>What stands in a street: ground, slabs and walls, windows, the sodium lamp, signs, a manhole, lights.</summary>
internal static class StreetProps
{
    public const string Kind = "props";

    public static void Register(TemplateCatalogue catalogue, Lazy<PropMaterials> materials)
    {
        var hum = new Lazy<AudioClip>(SynthClips.LampHum);
        catalogue.Add(Kind, "Road", (root, args) =>
        {
            float size = args.Number("size", 80f);
            root.AddComponent(new MeshRenderer(Mesh.Plane(size, size, 8), materials.Value.Asphalt));
        }, "size:number");
        catalogue.Add(Kind, "Slab", (root, args) =>
        {
            var surface = args.Text("material", "metal");
            // A misspelt surface is not fatal: Named returns null, the error names the slab, and
            // metal is used, so the level still builds.
            var material = materials.Value.Named(surface);
            if (material is null)
                root.Scene.Engine.Log.Error($"Slab '{root.Name}': no surface named \"{surface}\"; metal is used.");
            root.AddComponent(new MeshRenderer(Mesh.Box(args.Vector("size", Vector3.One)), material ?? materials.Value.Metal));
        }, "size:vector", "material:text");
        catalogue.Add(Kind, "Window", (root, args) =>
        {
            var m = materials.Value;
            root.AddComponent(new MeshRenderer(Mesh.Box(args.Vector("size", new Vector3(1.4f, 1.6f, 0.06f))), args.Flag("lit") ? m.WindowLit : m.WindowDark));
        }, "size:vector", "lit:flag");
        catalogue.Add(Kind, "StreetLamp", root => Lamp(root, materials.Value, hum.Value, LightRenderMode.Important));
        // Per pixel near the player, per vertex farther, off beyond: for streets with many of them.
        catalogue.Add(Kind, "CulledStreetLamp", (root, args) =>
        {
            // Lamp returns the light's child object, not the root, so LightLod lands beside the
            // Light. Auto leaves the render mode open, where the plain lamp insists on Important.
            var lod = Lamp(root, materials.Value, hum.Value, LightRenderMode.Auto).AddComponent<LightLod>();
            lod.disToNotImport = args.Number("perVertexAt", 18f);
            lod.disToDisable = args.Number("offAt", 45f);
        }, "perVertexAt:number", "offAt:number");
        catalogue.Add(Kind, "StopSign", root =>
        {
            var m = materials.Value;
            // Part positions are centres here: a post 2.4 high is placed at 1.2 so its foot meets
            // the ground.
            Part(root, "SignPost", Mesh.Cylinder(0.05f, 2.4f, 8), m.Metal, new Vector3(0f, 1.2f, 0f));
            Part(root, "StopSign", Mesh.Box(new Vector3(0.8f, 0.8f, 0.05f)), m.SignRed, new Vector3(0f, 2.5f, -0.05f), new Vector3(0f, 0f, 22.5f));
        });
        // The catalogue itself is captured because Neon looks up another template when a sign is
        // built, not while registering.
        catalogue.Add(Kind, "NeonSign", root => Neon(root, catalogue));
        catalogue.Add(Kind, "Manhole", root => root.AddComponent(new MeshRenderer(Mesh.Cylinder(0.45f, 0.02f, 16), materials.Value.Metal)));
        catalogue.Add(Kind, "Moonlight", (root, args) =>
            root.AddComponent(new Light { Type = LightType.Directional, Color = Colour(args, new Vector3(0.55f, 0.65f, 1f)), Intensity = args.Number("intensity", 0.25f) }),
            "colour:vector", "intensity:number");
        catalogue.Add(Kind, "PointLight", (root, args) =>
            root.AddComponent(new Light { Type = LightType.Point, Color = Colour(args, Vector3.One), Intensity = args.Number("intensity", 1f), Range = args.Number("range", 5f) }),
            "colour:vector", "intensity:number", "range:number");
    }

    private static Color Colour(TemplateArgs args, Vector3 fallback)
    {
        // The row's vector is read as red, green and blue in x, y and z.
        var c = args.Vector("colour", fallback);
        return new Color(c.X, c.Y, c.Z);
    }

    // The foot stands at the root; the arm reaches towards -z, over the road.
    private static SceneObject Lamp(SceneObject root, PropMaterials m, AudioClip hum, LightRenderMode mode)
    {
        // The pole is 5.6 high and centred at 2.8. The arm spans z from 0.05 to -1.25, which
        // brings its end to the middle of the head.
        Part(root, "Pole", Mesh.Cylinder(0.09f, 5.6f, 10), m.Metal, new Vector3(0f, 2.8f, 0f));
        Part(root, "Arm", Mesh.Box(new Vector3(0.1f, 0.1f, 1.3f)), m.Metal, new Vector3(0f, 5.5f, -0.6f));
        Part(root, "Head", Mesh.Box(new Vector3(0.45f, 0.16f, 0.7f)), m.Metal, new Vector3(0f, 5.45f, -1.25f));
        Part(root, "Bulb", Mesh.Sphere(0.14f, 6, 10), m.Sodium, new Vector3(0f, 5.32f, -1.25f));
        var light = root.Scene.CreateObject("SodiumLight", root.Transform);
        // The light hangs below the bulb, whose lowest point is 5.32 - 0.14 = 5.18, so it is
        // outside the bulb and head meshes. Move it along with them.
        light.Transform.LocalPosition = new Vector3(0f, 5.1f, -1.25f);
        light.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.62f, 0.28f), Intensity = 3.2f, Range = 16f, RenderMode = mode });
        // The hum sits on the light's object, so it is heard from the lamp head and not from the
        // foot of the pole.
        light.AddComponent(new AudioSource { Clip = hum, Loop = true, Volume = 0.085f, MinDistance = 2f, MaxDistance = 20f, PlayOnEnable = true });
        return light;
    }

    // A failing tube with its own material, since its flicker dims the glow.
    private static void Neon(SceneObject root, TemplateCatalogue catalogue)
    {
        // The renderer and Flicker must be given this same instance, or the flicker would change a
        // material that nobody sees.
        var tube = PropMaterials.NewNeon();
        root.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(2.4f, 0.12f, 0.1f)), tube));
        var glow = root.Scene.CreateObject("NeonLight", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, -0.4f);
        var light = glow.AddComponent(new Light { Type = LightType.Point, Color = new Color(0.3f, 1f, 0.9f), Intensity = 1.4f, Range = 6f });
        // "Sparks" has to be in the catalogue by the time a sign is built; the order of
        // registration does not matter.
        var sparks = root.Scene.Engine.Instantiate(catalogue.Find("Sparks")!, root.Transform);
        // The tube reaches 1.2 to either side, so 1.1 puts the sparks near one end.
        sparks.Transform.LocalPosition = new Vector3(1.1f, -0.05f, -0.1f);
        root.AddComponent(new Flicker { Tube = tube, Light = light, Sparks = sparks.GetComponent<ParticleEffect>() });
    }
}
