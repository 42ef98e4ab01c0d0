/*
 * Checks which clip a footstep plays for the ground below the walker. Ground builds a slab with an
 * optional surface marker, and Walker builds an object with a FootStep, its AudioSource and a
 * FootstepSurfaces filled with the shipped clips. A test runs one frame, calls the step methods
 * directly and reads the clip left on the AudioSource. xUnit makes a new instance for each case,
 * so the engine is never shared between cases.
 */
using System.Numerics;
using Tovo.Content.Audio;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Game.Tests.Sound;

public sealed class FootstepSurfaceTests : IDisposable
{
    private readonly AnimationTestEngine t = new();
    /// <summary>
    /// The walker's fallback step, used for both feet. Its identity is what matters: the last test
    /// recognises it by reference.
    /// </summary>
    private readonly AudioClip own = new("own-step", new float[100], 1000);

    public void Dispose() => t.Dispose();

    public static TheoryData<string, string?, bool, string> Grounds => new()
    {
        // ground under the walker, its marker (none: unmarked), marker on the parent rather than the collider, expected step
        { "asphalt", null, false, "step-asphalt-1" },
        { "wood floor", "Wood", false, "step-wood-1" },
        { "metal stair", "Metal", true, "step-metal-1" },
        { "shards", "Glass", false, "step-glass-1" },
        { "puddle", "Puddle", false, "step-puddle-1" },
        { "slab", "Concrete", true, "step-concrete-1" },
        { "nothing", null, false, "step-asphalt-1" },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_step_sounds_as_the_ground_under_the_walker(string ground, string? marker, bool onParent, string expected)
    {
        if (ground != "nothing")
            Ground(ground, marker, onParent, Vector3.Zero);
        var (step, audio, _) = Walker(Vector3.Zero);
        t.Frames(1);

        step.StepLeft();
        Assert.Equal(expected, audio.Clip!.Name);
        step.StepRight();
        // The right foot takes the second clip of the same surface: step-wood-1 becomes
        // step-wood-2. Expected names must therefore end in a single digit.
        Assert.Equal(expected[..^1] + "2", audio.Clip!.Name);
    }

    [Fact]
    public void The_walkers_own_layers_and_ground_too_far_below_do_not_count_and_a_surface_without_clips_falls_back()
    {
        // Two grounds that must both be ignored: wood 2 units down, beyond the default probe, and
        // metal right underfoot but on layer 8, which the mask below removes.
        Ground("deep wood", "Wood", false, new Vector3(0f, -2f, 0f));
        var hidden = Ground("own body", "Metal", false, Vector3.Zero);
        hidden.Layer = 8;
        var (step, audio, surfaces) = Walker(Vector3.Zero);
        surfaces.groundLayers = new LayerMask(Physics.DefaultRayLayers & ~(1 << 8));
        t.Frames(1);
        step.StepLeft();
        Assert.Equal("step-asphalt-1", audio.Clip!.Name);

        // A probe of 3 now reaches the wood at -2. Set without clips empties that surface, so Wood
        // is still reported while the walker's own clip plays.
        surfaces.probeDistance = 3f;
        surfaces.Set(FootstepSurfaceKind.Wood);
        step.StepLeft();
        Assert.Equal(FootstepSurfaceKind.Wood, surfaces.LastSurface);
        Assert.Same(own, audio.Clip);
    }

    /// <summary>
    /// The box is 0.2 high and centred at -0.1, so its upper face lies exactly at top. With
    /// onParent the collider sits on a child and the marker on the parent. The returned object is
    /// the one with the collider, so a layer set on it affects the probe.
    /// </summary>
    private SceneObject Ground(string name, string? marker, bool onParent, Vector3 top)
    {
        var holder = t.Engine.CreateObject(name);
        var slab = onParent ? t.Engine.CreateObject(name + " slab", holder.Transform) : holder;
        holder.Transform.Position = top;
        slab.AddComponent(new BoxCollider { Size = new Vector3(4f, 0.2f, 4f), Center = new Vector3(0f, -0.1f, 0f) });
        if (marker is not null)
            holder.AddComponent(new FootstepSurface { surface = Enum.Parse<FootstepSurfaceKind>(marker) });
        return slab;
    }

    private (FootStep, AudioSource, FootstepSurfaces) Walker(Vector3 at)
    {
        var o = t.Engine.CreateObject("Walker");
        o.Transform.Position = at;
        var audio = o.AddComponent(new AudioSource());
        var step = o.AddComponent(new FootStep { foots = [own, own], audio = audio });
        var surfaces = o.AddComponent(new FootstepSurfaces());
        FootstepClips.Fill(surfaces);
        return (step, audio, surfaces);
    }
}
