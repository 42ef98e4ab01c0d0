/*
 * Registers a glass pane that can break and a platform that travels. GlassPane builds the intact
 * pane and a hidden set of shards side by side, then hands both to a Glass component. Platform
 * assembles a kinematic body, a collider and a PlatformMover that drives the body in physics
 * steps. Materials and the shatter sound are lazy and shared by all objects built from these
 * templates.
 */
using System.Numerics;
using Tovo.Content.Audio;
using Tovo.Content.Templates.Doors;
using Tovo.Content.Templates.Effects;
using Tovo.Content.Templates.World;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using static Tovo.Content.Templates.ModelParts;

namespace Tovo.Content.Templates.Props;

/// <summary>World props with a behaviour of their own: the breakable pane and the moving platform.</summary>
internal static class WorldProps
{
    public const string Kind = "props";
    /// <summary>
    /// Taken from PlataformLock's constant, so the tag set here and the one defined there cannot
    /// drift apart.
    /// </summary>
    public const string PlatformTag = PlataformLock.PlatformTag;

    public static void Register(TemplateCatalogue catalogue, Lazy<WorldMaterials> materials)
    {
        var shatter = new Lazy<AudioClip>(WorldClips.GlassShatter);
        catalogue.Add(Kind, "GlassPane", (root, args) => GlassPane(root, args, materials.Value, shatter.Value, catalogue), "size:vector");
        catalogue.Add(Kind, "MovingPlatform", (root, args) => Platform(root, args, materials.Value), "size:vector", "travel:vector", "period:number", "pause:number");
    }

    // The pane stands on its bottom edge at the root, facing +z; "Shootable" so shots and blasts reach it.
    private static void GlassPane(SceneObject root, TemplateArgs args, WorldMaterials m, AudioClip shatter, TemplateCatalogue catalogue)
    {
        var size = args.Vector("size", new Vector3(1.4f, 1.6f, 0.02f));
        // Raised by half the height so the bottom edge sits at the root. Collider, pane and shards
        // use the same centre and must stay aligned.
        var centre = new Vector3(0f, size.Y / 2f, 0f);
        root.Tag = "Shootable";
        root.AddComponent(new BoxCollider { Size = size, Center = centre });
        root.AddComponent(new AudioSource { Clip = shatter, Volume = 1f, MaxDistance = 30f });
        var pane = Part(root, "Pane", Mesh.Box(size), m.Glass, centre);
        var shards = root.Scene.CreateObject("Shards", root.Transform);
        shards.Transform.LocalPosition = centre;
        const int Across = 4, Down = 3;
        for (int x = 0; x < Across; x++)
            for (int y = 0; y < Down; y++)
            {
                // Centre of each cell in a grid 4 across and 3 down. At a width of 1.4, column 0
                // lies at 1.4 * (0.125 - 0.5) = -0.525 and column 3 at 0.525.
                var at = new Vector3(size.X * ((x + 0.5f) / Across - 0.5f), size.Y * ((y + 0.5f) / Down - 0.5f), 0f);
                // Each shard fills 80% by 70% of its cell. The roll looks random but is fixed: the
                // remainder 0 to 6 gives -40 to 38 degrees, and shard 1-1 gets 1 * 13 - 40 = -27.
                var shard = Part(shards, $"Shard {x}-{y}", Mesh.Box(new Vector3(size.X / Across * 0.8f, size.Y / Down * 0.7f, 0.01f)), m.Shard, at,
                    new Vector3(0f, 0f, (x * 3 + y * 5) % 7 * 13f - 40f));
                shard.AddComponent(new Rigidbody { Mass = 0.3f, Drag = 0.3f, Interpolate = true });
                shard.AddComponent(new BoxCollider { Size = new Vector3(size.X / Across * 0.8f, size.Y / Down * 0.7f, 0.01f) });
            }
        // The glitter is optional: without that template the pane is built all the same.
        if (catalogue.Find(WorldEffects.GlassGlitter) is { } glitter)
            root.Scene.Engine.Instantiate(glitter, shards.Transform);
        shards.AddComponent(new ScatterPieces { Speed = 1.2f });
        // Hidden only once all the pieces are attached; as children they go inactive with it,
        // leaving the intact pane alone on view.
        shards.SetActive(false);
        var glass = root.AddComponent<Glass>();
        glass.normal = pane;
        glass.broked = shards;
    }

    // A kinematic slab that glides to "travel" and back, moved by the physics step so whatever rides it is carried.
    private static void Platform(SceneObject root, TemplateArgs args, WorldMaterials m)
    {
        var size = args.Vector("size", new Vector3(2.4f, 0.3f, 2.4f));
        root.Tag = PlatformTag;
        root.AddComponent(new MeshRenderer(Mesh.Box(size), m.Platform));
        // The strip is 0.02 thick and centred 0.005 above the top face, so it stands 0.015 proud
        // and does not flicker against the slab. Its outer edge is flush with the slab's.
        Part(root, "Edge Front", Mesh.Box(new Vector3(size.X, 0.02f, 0.12f)), m.Hazard, new Vector3(0f, size.Y / 2f + 0.005f, size.Z / 2f - 0.06f));
        Part(root, "Edge Back", Mesh.Box(new Vector3(size.X, 0.02f, 0.12f)), m.Hazard, new Vector3(0f, size.Y / 2f + 0.005f, -size.Z / 2f + 0.06f));
        root.AddComponent(new Rigidbody { IsKinematic = true, Interpolate = true });
        root.AddComponent(new BoxCollider { Size = size });
        // PlatformMover fetches the Rigidbody from this object when it starts and does nothing
        // without one. "period" includes both pauses: 8 s with 1 s pauses leaves 3 s of motion
        // each way.
        root.AddComponent(new PlatformMover
        {
            Travel = args.Vector("travel", new Vector3(0f, 0f, 6f)),
            Period = args.Number("period", 8f),
            PauseSeconds = args.Number("pause", 1f),
        });
    }
}
