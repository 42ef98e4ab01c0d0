/*
 * Sets up a small daylight scene in which three rigged figures collapse under physics. Build lays
 * out the ground, crate, sun and camera, and calls Character once per figure. Character builds the
 * rig, holds it still and attaches a GoLimp, which releases it a moment later and applies the
 * shove. The figures differ only in look, starting pose and shove.
 */
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Ragdoll;

/// <summary>
/// Three characters going limp for looking at the ragdoll: one standing and shoved at the chest, one
/// dropped from three metres, one falling off a crate. At 50 steps a second, frame 40 shows them
/// mid-fall and frame 240 settled.
/// </summary>
public static class RagdollShowcase
{
    public const string Name = "RagdollShowcase";
    public const string Path = "scenes/ragdoll/showcase";

    public static void Register(SceneCatalogue catalogue) => catalogue.Add(Name, Path, scene => Build(scene));

    public static void Build(Scene scene)
    {
        SceneParts.FoggySky(scene, new Color(0.32f, 0.33f, 0.38f), new Color(0.16f, 0.18f, 0.24f), 0.02f);

        SceneParts.Ground(scene, 40f, 8, new Material("ragdoll-ground", new Color(0.36f, 0.37f, 0.36f)) { Smoothness = 0.1f });
        var crateSize = new Vector3(1.2f, 0.8f, 1.2f);
        var crate = SceneParts.Box(scene, "Crate", new Vector3(2.2f, 0.4f, 0.6f), crateSize, new Material("ragdoll-crate", new Color(0.45f, 0.33f, 0.2f)));
        // Uses the same size as the visible box so that physics matches the picture. The crate is
        // centred at y = 0.4 and 0.8 high, so its top is at 0.8, where "Toppled" starts.
        crate.AddComponent(new BoxCollider { Size = crateSize });

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.9f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.95f, 0.86f), Intensity = 1.1f, Shadows = true });

        var model = new FigureMeshModel();
        Character(scene, model, "Shoved", CharacterLook.Survivor, new Vector3(-2.2f, 0f, 0f), Quaternion.Identity, new Vector3(0f, 0f, -45f));
        // Starts tilted by 0.35 rad, about 20 degrees, so it does not land upright. A zero shove
        // makes GoLimp skip the impulse.
        Character(scene, model, "Dropped", CharacterLook.Zombie, new Vector3(0f, 3f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f), Vector3.Zero);
        // The shove is in world space, so the quarter turn of the body does not redirect it: it
        // pushes towards +z, where the crate's edge is 0.6 away.
        Character(scene, model, "Toppled", CharacterLook.ZombiePale, new Vector3(2.2f, 0.8f, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f), new Vector3(0f, 0f, 25f));

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = RenderWorld.MainCameraTag;
        camera.Transform.Position = new Vector3(0.4f, 2.4f, 6.4f);
        camera.Transform.LookAt(new Vector3(0f, 0.7f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 50f, NearClip = 0.1f, FarClip = 100f });
    }

    private static void Character(Scene scene, IRigModelBuilder model, string name, CharacterLook colours, Vector3 position, Quaternion rotation, Vector3 shove)
    {
        var root = scene.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        var rig = HumanoidRig.Build(root, colours, model, modelController: false);
        // Held up until it goes limp, as an animated character is.
        rig.RootBody!.IsKinematic = true;
        // GoLimp keeps its default Delay of 0.1 s, about five steps at 50 a second.
        root.AddComponent(new GoLimp { Rig = rig, Shove = shove });
    }
}
