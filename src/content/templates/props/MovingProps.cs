/*
 * Registers templates for props that move by script: a crate driven by FallingCrate, and a cart
 * and a benchmark box driven by Oscillate. Each builder runs per placed object and reads its row's
 * arguments, falling back to defaults. Sounds, materials and the box mesh sit behind Lazy values
 * captured by the builders, so they are made on first use and then shared.
 */
using System.Numerics;
using Tovo.Content.Audio;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Props;

/// <summary>Props with a scripted motion: dropping crates, a rolling cart, the render benchmark's bobbing boxes.</summary>
internal static class MovingProps
{
    public const string Kind = "props";

    /// <summary>Colours of the bobbing boxes; a row picks one with "colour".</summary>
    public const int StressColours = 8;

    public static void Register(TemplateCatalogue catalogue, Lazy<PropMaterials> materials)
    {
        var thud = new Lazy<AudioClip>(SynthClips.Thud);
        catalogue.Add(Kind, "Crate", (root, args) =>
        {
            float size = args.Number("size", 0.6f);
            root.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(size)), materials.Value.Crate));
            root.AddComponent(new AudioSource { Volume = 0.8f });
            // HalfHeight must follow the mesh size, since the crate's centre stops at that height:
            // a 0.6 crate rests with its centre at 0.3 and its base at 0.
            root.AddComponent(new FallingCrate
            {
                Delay = args.Number("delay", 0f),
                HalfHeight = size * 0.5f,
                ImpactSparks = args.Row("sparks")?.GetComponent<ParticleEffect>(),
                ImpactSound = thud.Value,
            });
        }, "size:number", "delay:number", "sparks:row");
        catalogue.Add(Kind, "Cart", (root, args) =>
        {
            root.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(1.2f, 0.7f, 0.8f)), materials.Value.Cart));
            // With no "travel" the offset is zero and the cart stays at its start.
            root.AddComponent(new Oscillate { Travel = args.Vector("travel", Vector3.Zero), Period = args.Number("period", 6f), PhaseSeconds = args.Number("phase", 0f) });
        }, "travel:vector", "period:number", "phase:number");

        var palette = new Lazy<Material[]>(Palette);
        var box = new Lazy<Mesh>(() => Mesh.Box(0.35f));
        catalogue.Add(Kind, "StressBox", (root, args) =>
        {
            // Out-of-range colours are pulled to the nearest palette index: -1 becomes 0 and 12
            // becomes 7.
            int colour = Math.Clamp(args.Int("colour", 0), 0, StressColours - 1);
            root.AddComponent(new MeshRenderer(box.Value, palette.Value[colour]));
            root.AddComponent(new Oscillate { Travel = new Vector3(0f, 0.4f, 0f), Period = args.Number("period", 2f), PhaseSeconds = args.Number("phase", 0f) });
        }, $"colour:int 0..{StressColours - 1}", "period:number", "phase:number");
    }

    // One material per colour, so the renderer draws each colour's thousand boxes as one batch.
    private static Material[] Palette()
    {
        var palette = new Material[StressColours];
        // Red rises and green falls with the index while blue cycles through three steps, so index
        // 7 gives (0.93, 0.31, 0.45).
        for (int i = 0; i < palette.Length; i++)
            palette[i] = new Material($"stress-{i}", new Color(0.3f + 0.09f * i, 0.8f - 0.07f * i, 0.4f + 0.05f * (i % 3))) { Smoothness = 0.4f };
        return palette;
    }
}
