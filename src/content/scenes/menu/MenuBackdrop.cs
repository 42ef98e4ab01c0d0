/*
 * Builds the street behind the main menu straight into a scene and keeps no state of its own.
 * Build sets fog and ambient light, then hands one shared MenuMaterials to the Street, Lamp, Wreck
 * and Figures helpers and adds the camera, moon and siren. The parts of a lamp, the car or a
 * figure hang under one parent, so their offsets are relative to it and the group moves as a
 * whole. Motion comes from MenuFlicker, MenuSway and MenuCameraDrift, which record their starting
 * intensity, rotation or position in OnStart and then vary around the values set here.
 */
using System.Numerics;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;
using static Tovo.Content.SceneParts;

namespace Tovo.Content.Scenes.Menu;

/// <summary>
/// Behind the main menu: an abandoned street in thick night fog, one sodium lamp still burning, a
/// wrecked car across the lanes, dark figures standing in the haze, and a camera that drifts slowly.
/// The road runs away from the camera along +z; the menu sits over the darker left side.
/// </summary>
internal static class MenuBackdrop
{
    public static void Build(Scene scene)
    {
        var m = new MenuMaterials();
        var settings = RenderWorld.Of(scene.Engine).SettingsFor(scene);
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogDensity = 0.042f;
        settings.FogColor = new Color(0.085f, 0.095f, 0.125f);
        // Sky and fog share one colour so that far walls fade into the background instead of
        // standing out as flat shapes. By the usual formula exp(-(density × distance)²), about 36%
        // of a surface's own colour is left at 24 units and about 1% at 50.
        settings.SkyColor = settings.FogColor;
        settings.AmbientColor = new Color(0.13f, 0.14f, 0.19f);

        Street(scene, m);
        Lamp(scene, m, new Vector3(4.6f, 0f, 11f), working: true);
        Lamp(scene, m, new Vector3(-4.6f, 0f, 24f), working: true);
        Lamp(scene, m, new Vector3(4.6f, 0f, 37f), working: false);
        Lamp(scene, m, new Vector3(-4.6f, 0f, 50f), working: true);
        Wreck(scene, m);
        Figures(scene, m);
        Camera(scene);

        var moon = scene.CreateObject("Moon");
        moon.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(2.4f, 0.75f, 0f);
        moon.AddComponent(new Light { Type = LightType.Directional, Color = new Color(0.5f, 0.6f, 0.95f), Intensity = 0.22f, Shadows = true });
        var siren = scene.CreateObject("Distant Siren");
        siren.Transform.Position = new Vector3(-3f, 4f, 60f);
        siren.AddComponent(new Light { Type = LightType.Point, Color = new Color(0.9f, 0.15f, 0.1f), Intensity = 2.5f, Range = 22f });
        // MenuFlicker looks for the Light on its own object, so both must sit together. With a
        // period of 1.6 the siren burns at 2.5 for 0.8 s, then at 5% of that, 0.125, for the next
        // 0.8 s.
        siren.AddComponent<MenuFlicker>().period = 1.6f;
    }

    private static void Street(Scene scene, MenuMaterials m)
    {
        Renderer(scene, "Road", Mesh.Plane(30f, 120f, 12), m.Asphalt, new Vector3(0f, 0f, 40f));
        // Marks start every 6 units and are 2.6 long, leaving gaps of 3.4. Centred at 0.01 and
        // 0.02 thick, they rise just above the road so the two surfaces do not flicker through
        // each other.
        for (int i = 0; i < 12; i++)
            Box(scene, "Lane Mark", new Vector3(0f, 0.01f, 2f + i * 6f), new Vector3(0.18f, 0.02f, 2.6f), m.Paint);
        Box(scene, "Pavement Left", new Vector3(-6.5f, 0.08f, 40f), new Vector3(3f, 0.16f, 120f), m.Pavement);
        Box(scene, "Pavement Right", new Vector3(6.5f, 0.08f, 40f), new Vector3(3f, 0.16f, 120f), m.Pavement);
        for (int i = 0; i < 8; i++)
        {
            float z = 4f + i * 11f;
            // The remainders vary the rooflines without randomness, so the street is the same on
            // every run. Left heights go 9, 13.4, 17.8, 11.2, 15.6 and repeat after five; right
            // heights go 8, 10.6, 13.2, 15.8 and repeat after four.
            float hl = 9f + (i * 7 % 5) * 2.2f, hr = 8f + (i * 5 % 4) * 2.6f;
            Box(scene, "Building Left", new Vector3(-12.5f, hl * 0.5f, z), new Vector3(9f, hl, 10.4f), i % 2 == 0 ? m.Brick : m.Plaster);
            Box(scene, "Building Right", new Vector3(12.5f, hr * 0.5f, z), new Vector3(9f, hr, 10.4f), i % 2 == 1 ? m.Brick : m.Plaster);
            for (int w = 0; w < 3; w++)
            {
                // A fixed pattern scatters the lit windows: building 0 lights its third window on
                // the left (0 + 2 = 2) and its second on the right (0 + 1 = 1). Over the street
                // that gives 4 lit of 24 on the left and 5 of 24 on the right.
                bool litL = (i * 3 + w) % 7 == 2, litR = (i * 5 + w) % 6 == 1;
                // The house fronts stand at x = ±8 (12.5 less half of 9), so a pane 0.06 thick
                // centred at 7.97 touches the wall and sticks out towards the road. Moving or
                // widening the buildings means moving this value too.
                Box(scene, "Window", new Vector3(-7.97f, 3f + w * 2.6f, z - 2f + (w % 2) * 3f), new Vector3(0.06f, 1.3f, 1.2f), litL ? m.WindowLit : m.WindowDark);
                Box(scene, "Window", new Vector3(7.97f, 3f + w * 2.6f, z + 1.5f - (w % 2) * 3f), new Vector3(0.06f, 1.3f, 1.2f), litR ? m.WindowLit : m.WindowDark);
            }
        }
        Box(scene, "Barricade", new Vector3(-1.5f, 0.5f, 30f), new Vector3(5f, 1f, 0.4f), m.Barrier);
        Box(scene, "Barricade Post", new Vector3(-3.8f, 0.6f, 30f), new Vector3(0.25f, 1.2f, 0.5f), m.Metal);
        Box(scene, "Barricade Post", new Vector3(0.8f, 0.6f, 30f), new Vector3(0.25f, 1.2f, 0.5f), m.Metal);
    }

    private static void Lamp(Scene scene, MenuMaterials m, Vector3 foot, bool working)
    {
        // Points the arm at the middle of the road from either side: a foot at x = 4.6 gives -1
        // and puts the head at x = 3.2.
        float side = foot.X > 0 ? -1f : 1f;
        var lamp = scene.CreateObject("Street Lamp");
        lamp.Transform.Position = foot;
        Renderer(scene, "Pole", Mesh.Cylinder(0.1f, 6f, 10), m.Metal, new Vector3(0f, 3f, 0f), lamp.Transform);
        Box(scene, "Arm", new Vector3(side * 0.7f, 5.9f, 0f), new Vector3(1.5f, 0.1f, 0.1f), m.Metal, lamp.Transform);
        Box(scene, "Head", new Vector3(side * 1.4f, 5.85f, 0f), new Vector3(0.7f, 0.16f, 0.45f), m.Metal, lamp.Transform);
        // A dead lamp keeps its pole, arm and head but gets no bulb, light or hum.
        if (!working)
            return;
        Renderer(scene, "Bulb", Mesh.Sphere(0.15f, 6, 10), m.Sodium, new Vector3(side * 1.4f, 5.7f, 0f), lamp.Transform);
        var light = scene.CreateObject("Sodium Light", lamp.Transform);
        light.Transform.LocalPosition = new Vector3(side * 1.4f, 5.5f, 0f);
        // A light shines along its local +z; a quarter turn about x swings that to straight down.
        light.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Of the working lamps, those at z = 11 and 24 cast shadows and the one at z = 50 does
        // not.
        light.AddComponent(new Light { Type = LightType.Spot, Color = new Color(1f, 0.6f, 0.26f), Intensity = 8f, Range = 17f, SpotAngle = 100f, Shadows = foot.Z < 30f, RenderMode = LightRenderMode.Important });
        light.AddComponent(new AudioSource { Clip = MenuSounds.Hum, Loop = true, Volume = 0.2f, MinDistance = 2f, MaxDistance = 18f, PlayOnEnable = true });
        light.AddComponent<VolumeChannel>().channel = SoundChannel.Effects;
    }

    private static void Wreck(Scene scene, MenuMaterials m)
    {
        var car = scene.CreateObject("Wrecked Car");
        car.Transform.Position = new Vector3(2.2f, 0f, 15f);
        car.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.9f, 0f, 0.08f);
        Box(scene, "Body", new Vector3(0f, 0.65f, 0f), new Vector3(1.9f, 0.8f, 4.3f), m.CarPaint, car.Transform);
        Box(scene, "Cabin", new Vector3(0f, 1.35f, -0.3f), new Vector3(1.7f, 0.6f, 2.2f), m.WindowDark, car.Transform);
        for (int i = 0; i < 4; i++)
        {
            // The index picks the corner: 0 and 1 are on the -x side, 2 and 3 on +x, with even
            // ones at the front. The centre height equals the radius, 0.36, so the tyres touch the
            // car's own ground level.
            var wheel = Renderer(scene, "Wheel", Mesh.Cylinder(0.36f, 0.3f, 12), m.Rubber, new Vector3(i < 2 ? -0.95f : 0.95f, 0.36f, i % 2 == 0 ? 1.4f : -1.4f), car.Transform);
            // The cylinder stands upright along y, as the lamp pole does; this turn lays its axis
            // across the car.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        var hazard = scene.CreateObject("Hazard Light", car.Transform);
        hazard.Transform.LocalPosition = new Vector3(0.7f, 0.8f, -2.3f);
        hazard.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.45f, 0.05f), Intensity = 1.6f, Range = 5f });
        hazard.AddComponent<MenuFlicker>().period = 0.9f;
        var smoke = scene.CreateObject("Engine Smoke", car.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 1f, 1.9f);
        // Sets the world rotation, not the local one, after parenting: the smoke rises straight up
        // although the car is turned and tilted.
        smoke.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        smoke.AddComponent(new ParticleEffect(ParticlePresets.Smoke) { PlayOnEnable = true });
    }

    private static void Figures(Scene scene, MenuMaterials m)
    {
        var spots = new[] { new Vector3(-1.4f, 0f, 22f), new Vector3(0.9f, 0f, 25.5f), new Vector3(-2.9f, 0f, 27f), new Vector3(2.6f, 0f, 31f), new Vector3(-0.3f, 0f, 38f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var figure = scene.CreateObject("Figure");
            figure.Transform.Position = spots[i];
            // Half a turn makes the figures face the camera, with yaw offsets from -0.6 to 0.6 rad
            // so they do not line up. MenuSway takes this pose as its rest rotation when it
            // starts.
            figure.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI + 0.3f * (i - 2), 0.12f, 0.05f * (i % 3 - 1));
            Renderer(scene, "Body", Mesh.Capsule(0.28f, 1.75f, 10, 4), m.Figure, new Vector3(0f, 0.88f, 0f), figure.Transform);
            Renderer(scene, "Head", Mesh.Sphere(0.16f, 6, 8), m.Figure, new Vector3(0.05f, 1.82f, 0.06f), figure.Transform);
            Box(scene, "Arm", new Vector3(-0.34f, 1.2f, 0.25f), new Vector3(0.12f, 0.12f, 0.62f), m.Figure, figure.Transform);
            Box(scene, "Arm", new Vector3(0.34f, 1.15f, 0.2f), new Vector3(0.12f, 0.12f, 0.55f), m.Figure, figure.Transform);
            // Offsets each figure's rocking by 1.3 rad from the one before, so they do not move in
            // step.
            figure.AddComponent<MenuSway>().phase = i * 1.3f;
        }
    }

    private static void Camera(Scene scene)
    {
        // MenuCameraDrift overwrites the rig's position every tick, so the camera is a child and
        // its aim is set separately. From z = -3 the rig glides up to 1.2 forward and back again.
        var rig = scene.CreateObject("Camera Rig");
        rig.Transform.Position = new Vector3(-0.6f, 2.1f, -3f);
        rig.AddComponent<MenuCameraDrift>();
        var cam = scene.CreateObject("Main Camera", rig.Transform);
        cam.Tag = RenderWorld.MainCameraTag;
        cam.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.16f, 0.07f, 0f);
        cam.AddComponent(new Tovo.Platform.Rendering.Camera { FieldOfView = 58f, NearClip = 0.1f, FarClip = 150f });
        cam.AddComponent<AudioListener>();
    }
}
