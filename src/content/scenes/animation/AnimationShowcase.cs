using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Animation;

/// <summary>A rigged character walking a circle under scripted parameters, for looking at the walk.</summary>
public static class AnimationShowcase
{
    public const string Name = "AnimationShowcase";
    public const string Path = "scenes/animation/showcase";
    public const float CircleRadius = 3f;

    public static void Register(SceneCatalogue catalogue) => catalogue.Add(Name, Path, scene => Build(scene));

    /// <param name="model">Gives the figure its visible form; merged meshes when not given.</param>
    public static SceneObject Build(Scene scene, IRigModelBuilder? model = null)
    {
        SceneParts.FoggySky(scene, new Color(0.32f, 0.33f, 0.38f), new Color(0.16f, 0.18f, 0.24f), 0.02f);

        SceneParts.Ground(scene, 40f, 8, new Material("showcase-ground", new Color(0.36f, 0.37f, 0.36f)) { Smoothness = 0.1f });
        // The circle walked, drawn on the ground: a ring of small tiles.
        var tile = new Material("showcase-path", new Color(0.62f, 0.58f, 0.46f));
        var tileMesh = Mesh.Box(new Vector3(0.25f, 0.01f, 0.4f));
        for (int i = 0; i < 48; i++)
        {
            float a = i * MathF.PI * 2f / 48f;
            var marker = scene.CreateObject("PathTile");
            marker.Transform.Position = new Vector3(MathF.Cos(a) * CircleRadius, 0.005f, MathF.Sin(a) * CircleRadius);
            marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            marker.AddComponent(new MeshRenderer(tileMesh, tile) { CastShadows = false });
        }
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.9f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.95f, 0.86f), Intensity = 1.1f, Shadows = true });

        // Start on the circle, facing along it (the circle's centre is the origin, the walk turns right).
        var walker = scene.CreateObject("Walker");
        walker.Tag = "Player";
        walker.Transform.Position = new Vector3(-CircleRadius, 0, 0);
        var rig = HumanoidRig.Build(walker, CharacterLook.Survivor, model ?? new FigureMeshModel(), modelController: false);
        // Scripted, not simulated: the walk's root motion moves the object and the body follows.
        rig.RootBody!.IsKinematic = true;
        rig.RootCapsule!.IsTrigger = true;
        var anim = walker.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = LocomotionController.Create();
        anim.ApplyRootMotion = true;
        walker.AddComponent(new CircleWalkDriver { Radius = CircleRadius });

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = RenderWorld.MainCameraTag;
        camera.AddComponent(new Camera { FieldOfView = 50f, NearClip = 0.1f, FarClip = 100f });
        camera.AddComponent(new ShowcaseCamera { Target = walker.Transform });
        return walker;
    }
}
