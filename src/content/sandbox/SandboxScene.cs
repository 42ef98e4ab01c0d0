/*
 * Registers two demo scenes and fills them with objects in code. Both catalogue entries lead to
 * Build, which sets the scene's render settings and then runs the helpers one after another,
 * handing the same SandboxMaterials to those that need it. The lamp has to be built before the
 * camera, since the camera's overlay follows the transform BuildLamp returns. The stress variant
 * is the complete normal scene with a grid of boxes and lights added at the end.
 */
using System.Numerics;
using Tovo.Content.Audio;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;
using Tovo.Platform.UI;
using static Tovo.Content.SceneParts;

namespace Tovo.Content.Sandbox;

/// <summary>
/// A lit street corner at night that shows every rendering feature: fog and ambient, a sodium street
/// lamp, a sweeping torch with shadows, a dim moon, emissive windows, a flickering neon sign with
/// sparks, smoke, a laser line, falling crates and a moving cart. "SandboxStress" adds 1,000 boxes and
/// 16 coloured lights for the render benchmark. Layout: the road runs along x; the lamp stands on the
/// right (+x), the red sign on the left (-x), so a mirrored picture is obvious.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";
    public const string StressName = "SandboxStress";

    public static void Register(SceneCatalogue catalogue)
    {
        // Only the callbacks are stored here; the objects are made when the catalogue invokes one
        // with a scene.
        catalogue.Add(Name, "Scenes/Sandbox.scene", scene => Build(scene, stress: false));
        catalogue.Add(StressName, "Scenes/SandboxStress.scene", scene => Build(scene, stress: true));
    }

    public static void Build(Scene scene, bool stress)
    {
        var m = new SandboxMaterials();
        var settings = RenderWorld.Of(scene.Engine).SettingsFor(scene);
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        // By the usual formula exp(-(distance * density)^2), about 44% of a surface's own colour
        // is left at 20 units and about 4% at 40, so the far ends of the 80-unit road dissolve.
        settings.FogDensity = 0.045f;
        settings.FogColor = new Color(0.07f, 0.08f, 0.11f);
        // The sky takes the fog colour so that distant geometry fades into the background without
        // a visible edge; change the two together.
        settings.SkyColor = settings.FogColor;
        settings.AmbientColor = new Color(0.16f, 0.17f, 0.22f);

        BuildStreet(scene, m);
        var lampHead = BuildLamp(scene, m, new Vector3(3.2f, 0f, 5.2f));
        BuildSign(scene, m);
        BuildActors(scene, m);
        BuildCamera(scene, lampHead);
        if (stress)
            BuildStress(scene);
    }

    private static void BuildStreet(Scene scene, SandboxMaterials m)
    {
        Renderer(scene, "Road", Mesh.Plane(80f, 80f, 8), m.Asphalt, Vector3.Zero);
        // Boxes are given by centre and size, so a centre height of half the size rests them on
        // the ground: 0.08 with 0.16 spans 0 to 0.16. In depth this one runs from z = 5 to z = 8,
        // where the front of the back wall begins.
        Box(scene, "Pavement", new Vector3(4f, 0.08f, 6.5f), new Vector3(28f, 0.16f, 3f), m.Pavement);
        Box(scene, "Kerb", new Vector3(4f, 0.09f, 4.95f), new Vector3(28f, 0.18f, 0.15f), m.Kerb);
        Box(scene, "SidePavement", new Vector3(-8f, 0.08f, -2f), new Vector3(3f, 0.16f, 20f), m.Pavement);
        Box(scene, "BackWall", new Vector3(4f, 4f, 8.25f), new Vector3(28f, 8f, 0.5f), m.Brick);
        Box(scene, "SideWall", new Vector3(-9.75f, 4f, -2f), new Vector3(0.5f, 8f, 20f), m.Plaster);
        for (int i = 0; i < 6; i++)
        {
            // Upper windows 1 and 4 are dark, while the lower row darkens 0, 2 and 4, so the two
            // rows do not line up in a pattern. Each pane spans z 7.95 to 8.01: it stands 0.05
            // proud of the wall face at 8 and sinks slightly into it, which avoids coplanar faces
            // that would flicker.
            var material = i % 3 == 1 ? m.WindowDark : m.WindowLit;
            Box(scene, "Window", new Vector3(-6f + i * 3.5f, 4.6f, 7.98f), new Vector3(1.4f, 1.6f, 0.06f), material);
            Box(scene, "WindowLow", new Vector3(-4.2f + i * 3.5f, 1.9f, 7.98f), new Vector3(1.2f, 1.3f, 0.06f), i % 2 == 0 ? m.WindowDark : m.WindowLit);
        }
        for (int i = 0; i < 3; i++)
            Box(scene, "SideWindow", new Vector3(-9.48f, 3.4f, -6f + i * 4f), new Vector3(0.06f, 1.5f, 1.3f), i == 1 ? m.WindowLit : m.WindowDark);
        var moon = scene.CreateObject("Moon");
        // Forward is +Z here, so the positive pitch of 0.7 radians tips the light about 40 degrees
        // downward; a negative one would shine up from below the road.
        moon.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.6f, 0.7f, 0f);
        moon.AddComponent(new Light { Type = LightType.Directional, Color = new Color(0.55f, 0.65f, 1f), Intensity = 0.25f });
    }

    /// <summary>
    /// Part positions are relative to the lamp's foot, so moving the foot moves the whole lamp.
    /// Returns the light's transform, not the lamp's, because the floating tag should point at the
    /// glowing head: with the foot at (3.2, 0, 5.2) that is (3.2, 5.1, 3.95).
    /// </summary>
    private static Transform BuildLamp(Scene scene, SandboxMaterials m, Vector3 foot)
    {
        var lamp = scene.CreateObject("StreetLamp");
        lamp.Transform.Position = foot;
        Renderer(scene, "Pole", Mesh.Cylinder(0.09f, 5.6f, 10), m.Metal, new Vector3(0f, 2.8f, 0f), lamp.Transform);
        Box(scene, "Arm", new Vector3(0f, 5.5f, -0.6f), new Vector3(0.1f, 0.1f, 1.3f), m.Metal, lamp.Transform);
        Box(scene, "Head", new Vector3(0f, 5.45f, -1.25f), new Vector3(0.45f, 0.16f, 0.7f), m.Metal, lamp.Transform);
        Renderer(scene, "Bulb", Mesh.Sphere(0.14f, 6, 10), m.Sodium, new Vector3(0f, 5.32f, -1.25f), lamp.Transform);
        var light = scene.CreateObject("SodiumLight", lamp.Transform);
        // Sits just under the bulb, whose lowest point is 5.32 - 0.14 = 5.18, so the light's
        // origin is outside the bulb and head meshes.
        light.Transform.LocalPosition = new Vector3(0f, 5.1f, -1.25f);
        light.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.62f, 0.28f), Intensity = 3.2f, Range = 16f, RenderMode = LightRenderMode.Important });
        // The source hangs on the light object, so the hum comes from the lamp head and not from
        // the foot.
        var hum = light.AddComponent(new AudioSource { Clip = SynthClips.LampHum(), Loop = true, Volume = 0.25f, MinDistance = 2f, MaxDistance = 20f, PlayOnEnable = true });
        _ = hum;
        return light.Transform;
    }

    private static void BuildSign(Scene scene, SandboxMaterials m)
    {
        var post = Renderer(scene, "SignPost", Mesh.Cylinder(0.05f, 2.4f, 8), m.Metal, new Vector3(-5.2f, 1.2f, 4.6f));
        _ = post;
        var sign = Box(scene, "StopSign", new Vector3(-5.2f, 2.5f, 4.55f), new Vector3(0.8f, 0.8f, 0.05f), m.SignRed);
        sign.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 8f);
        var neonTube = Box(scene, "Neon", new Vector3(6.5f, 3.2f, 7.9f), new Vector3(2.4f, 0.12f, 0.1f), m.Neon);
        var neonLight = scene.CreateObject("NeonLight", neonTube.Transform);
        neonLight.Transform.LocalPosition = new Vector3(0f, 0f, -0.4f);
        var light = neonLight.AddComponent(new Light { Type = LightType.Point, Color = new Color(0.3f, 1f, 0.9f), Intensity = 1.4f, Range = 6f });
        // Placed near the right end of the tube, which spans x 5.3 to 7.7. The effect and the
        // light are made first because Flicker is handed both, along with the tube's material.
        var sparks = SparksAt(scene, new Vector3(7.6f, 3.15f, 7.8f), ParticlePresets.Sparks);
        neonTube.AddComponent(new Flicker { Tube = m.Neon, Light = light, Sparks = sparks });
    }

    private static void BuildActors(Scene scene, SandboxMaterials m)
    {
        // The capsule is 1.8 high and centred at 0.9, so its feet touch the road.
        var survivor = Renderer(scene, "Survivor", Mesh.Capsule(0.3f, 1.8f, 12, 4), m.Coat, new Vector3(-2.6f, 0.9f, -0.4f));
        var torch = scene.CreateObject("Torch", survivor.Transform);
        torch.Transform.LocalPosition = new Vector3(0.25f, 0.45f, 0.3f);
        torch.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.85f, 0.3f, 0f);
        torch.AddComponent(new Light { Type = LightType.Spot, Color = new Color(0.85f, 0.92f, 1f), Intensity = 14f, Range = 20f, SpotAngle = 34f, Shadows = true, RenderMode = LightRenderMode.Important });
        torch.AddComponent(new Oscillate { YawSwing = 16f, Period = 7f });
        var laser = scene.CreateObject("Laser", torch.Transform);
        // The points set below are in the laser's local space, which makes the beam follow the
        // torch as it sweeps. In world space it would stay fixed near the scene's origin.
        var line = laser.AddComponent(new LineRenderer { StartWidth = 0.015f, EndWidth = 0.01f, StartColor = new Color(1f, 0.1f, 0.1f, 0.9f), EndColor = new Color(1f, 0.1f, 0.1f, 0.3f), UseWorldSpace = false });
        line.SetPosition(0, new Vector3(0.05f, -0.05f, 0f));
        line.SetPosition(1, new Vector3(0.05f, -0.05f, 7f));

        // One emitter and one thud clip are made outside the loop and shared by the five crates,
        // while each crate has its own AudioSource. The with expression copies the preset, so the
        // neon sign's sparks keep their settings.
        var impactSparks = SparksAt(scene, Vector3.Zero, ParticlePresets.Sparks with { Burst = 14, SpeedMax = 4f });
        var thud = SynthClips.Thud();
        for (int i = 0; i < 5; i++)
        {
            // Sizes run 0.6, 0.75, 0.9, 0.6, 0.75. HalfHeight below must stay half of this value
            // to match the mesh, for example 0.45 for the third crate.
            float size = 0.6f + 0.15f * (i % 3);
            // Each crate starts 1.3 higher than the one before, more than the largest size, and
            // alternates between z 1.2 and 2.3, which keeps them apart at the start.
            var crate = Box(scene, "Crate", new Vector3(0.2f + i * 1.1f, 5f + i * 1.3f, 1.2f + (i % 2) * 1.1f), new Vector3(size), m.Crate);
            crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, 0.3f, 0.1f);
            crate.AddComponent(new AudioSource { Volume = 0.8f });
            crate.AddComponent(new FallingCrate { Delay = i * 0.35f, HalfHeight = size * 0.5f, ImpactSparks = impactSparks, ImpactSound = thud });
        }
        var cart = Box(scene, "Cart", new Vector3(-4f, 0.45f, 2.8f), new Vector3(1.2f, 0.7f, 0.8f), m.Cart);
        cart.AddComponent(new Oscillate { Travel = new Vector3(9f, 0f, 0f), Period = 9f, PhaseSeconds = 2f });

        var smoke = scene.CreateObject("ManholeSmoke");
        smoke.Transform.Position = new Vector3(1.5f, 0.05f, -1.5f);
        // A quarter turn of -90 degrees about X points the object's +Z axis straight up; with the
        // opposite sign it would point into the road.
        smoke.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        smoke.AddComponent(new ParticleEffect(ParticlePresets.Smoke) { PlayOnEnable = true });
        Renderer(scene, "Manhole", Mesh.Cylinder(0.45f, 0.02f, 16), m.Metal, new Vector3(1.5f, 0.01f, -1.5f));
    }

    private static void BuildCamera(Scene scene, Transform lampHead)
    {
        var rig = scene.CreateObject("CameraRig");
        rig.Transform.Position = new Vector3(0.5f, 2.3f, -8.5f);
        // The drift is applied to the rig and the downward tilt to the child camera, so the two
        // transforms do not overwrite each other.
        rig.AddComponent(new Oscillate { Travel = new Vector3(1.2f, 0.2f, 0f), Period = 14f });
        var cam = scene.CreateObject("Main Camera", rig.Transform);
        cam.Tag = RenderWorld.MainCameraTag;
        cam.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.12f, 0f);
        cam.AddComponent(new Camera { FieldOfView = 62f, NearClip = 0.1f, FarClip = 200f });
        cam.AddComponent<AudioListener>();
        cam.AddComponent(new SandboxOverlay { Marker = lampHead, Tag = BuildHud(scene) });
    }

    /// <summary>A caption panel and the lamp's floating tag, drawn by the widget layer; returns the tag.</summary>
    private static WidgetRect BuildHud(Scene scene)
    {
        var root = scene.CreateObject("Hud");
        root.AddComponent<Canvas>();
        var caption = UiFactory.CreatePanel(root, "Caption", Anchors.TopLeft, new Vector2(16, 16), new Vector2(340, 60), new UiColor(0f, 0f, 0f, 0.55f));
        caption.CornerRadius = 8f;
        caption.OutlineColor = new UiColor(1f, 0.7f, 0.3f, 0.8f);
        caption.OutlineThickness = 1.5f;
        UiFactory.CreateLabel(caption.Object, "Title", "Sandbox: street corner, night", Anchors.TopLeft, new Vector2(12, 4), new Vector2(320, 28), 20f);
        var subtitle = UiFactory.CreateLabel(caption.Object, "Subtitle", "fog · sodium lamp · torch · particles", Anchors.TopLeft, new Vector2(12, 32), new Vector2(320, 22), 14f);
        subtitle.Color = new UiColor(0.8f, 0.8f, 0.85f);
        var tag = UiFactory.CreatePanel(root, "LampTag", Anchors.TopLeft, Vector2.Zero, new Vector2(140, 24), new UiColor(0.05f, 0.05f, 0.08f, 0.6f));
        tag.CornerRadius = 5f;
        var text = UiFactory.CreateLabel(tag.Object, "Text", "sodium lamp", Anchors.Center, Vector2.Zero, new Vector2(140, 24), 14f, TextAlign.MiddleCenter);
        text.Color = new UiColor(1f, 0.75f, 0.4f);
        var rect = WidgetRect.Of(tag.Object);
        // With the pivot at the bottom, a position given to the returned rect is where the panel's
        // lower edge goes, so the tag stands above the point it marks.
        rect.Pivot = Anchors.Bottom;
        return rect;
    }

    private static void BuildStress(Scene scene)
    {
        var palette = new Material[8];
        // The factors keep every channel within 0 to 1 for eight entries: the last is (0.93, 0.31,
        // 0.45). A ninth would push red to 1.02.
        for (int i = 0; i < palette.Length; i++)
            palette[i] = new Material($"stress-{i}", new Color(0.3f + 0.09f * i, 0.8f - 0.07f * i, 0.4f + 0.05f * (i % 3))) { Smoothness = 0.4f };
        var box = Mesh.Box(0.35f);
        for (int i = 0; i < 1000; i++)
        {
            // Lays the boxes out as 40 columns by 25 rows: i = 999 gives x = 39, z = 24, placed at
            // (11.45, 0.8, 6.8). They share one mesh and eight materials, 125 boxes to each
            // material.
            int x = i % 40, z = i / 40;
            var o = Renderer(scene, "StressBox", box, palette[i % palette.Length], new Vector3(-10f + x * 0.55f, 0.2f + 0.15f * (i % 5), -4f + z * 0.45f));
            // Period and phase vary with the index so that neighbouring boxes do not bob in step.
            o.AddComponent(new Oscillate { Travel = new Vector3(0f, 0.4f, 0f), Period = 2f + (i % 7) * 0.3f, PhaseSeconds = i * 0.05f });
        }
        for (int i = 0; i < 16; i++)
        {
            var light = scene.CreateObject("StressLight");
            // Two rows of eight, at z = -3 and z = 3, with x running from -9 to 9.2.
            light.Transform.Position = new Vector3(-9f + (i % 8) * 2.6f, 1.2f, -3f + (i / 8) * 6f);
            // The modulo is integer arithmetic and yields 0 to 9, so red and green stay between
            // 0.4 and 0.94; i = 1 gives 0.82 and 0.58. The colours repeat after ten lights.
            light.AddComponent(new Light { Type = LightType.Point, Color = new Color(0.4f + 0.6f * ((i * 37) % 10) / 10f, 0.4f + 0.6f * ((i * 53) % 10) / 10f, 1f), Intensity = 1.5f, Range = 5f });
        }
    }

    /// <summary>
    /// Turns the emitter upward like the manhole smoke, but does not set PlayOnEnable; the effect
    /// is returned so that the caller can hand it to the Flicker or FallingCrate component that
    /// uses it.
    /// </summary>
    private static ParticleEffect SparksAt(Scene scene, Vector3 position, ParticleSettings settings)
    {
        var o = scene.CreateObject("Sparks");
        o.Transform.Position = position;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        return o.AddComponent(new ParticleEffect(settings));
    }
}
