/*
 * Drives particle effects through a headless engine with a fixed frame step and checks emission,
 * movement, the particle limit, looping and blending over life. The burst settings remove all
 * spread, so positions and expiry times can be worked out by hand. Play emits the burst at once,
 * and running frames then ages and moves the particles.
 */
using System.Numerics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Rendering;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// Equal minimum and maximum values and a zero cone angle make every particle alike: 0.5
    /// seconds of life at speed 1, straight along forward.
    /// </summary>
    private static readonly ParticleSettings Burst = new()
    {
        MaxParticles = 10, Burst = 6, Duration = 0.1f, LifetimeMin = 0.5f, LifetimeMax = 0.5f, SpeedMin = 1f, SpeedMax = 1f, ConeAngle = 0f,
    };

    [Fact]
    public void A_burst_flies_along_forward_and_is_gone_after_its_lifetime()
    {
        using var t = new TestEngine(delta: 0.1f);
        var o = t.Engine.CreateObject("fx");
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // forward is +x
        var fx = o.AddComponent(new ParticleEffect(Burst));
        fx.Play();
        Assert.Equal(6, fx.LiveCount);
        // Two frames of 0.1 seconds carry a particle about 0.2 units. They also outlast the 0.1
        // second duration, so playing has ended while particles still fly.
        t.Frames(2);
        Assert.True(fx.Live[0].Position.X > 0.15f && MathF.Abs(fx.Live[0].Position.Z) < 1e-3f);
        Assert.False(fx.IsPlaying);
        // Six frames in all make 0.6 seconds, past the 0.5 second lifetime.
        t.Frames(4);
        Assert.Equal(0, fx.LiveCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void The_pool_caps_particles_and_stop_can_clear_them()
    {
        using var t = new TestEngine();
        var fx = t.Engine.CreateObject("fx").AddComponent(new ParticleEffect(Burst));
        fx.Play();
        // The second burst would bring the count to 12, but MaxParticles holds it at 10.
        fx.Play();
        Assert.Equal(10, fx.LiveCount);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.LiveCount);
    }

    [Fact]
    public void Looping_streams_keep_emitting_and_freeze_with_time_scale_zero()
    {
        using var t = new TestEngine(delta: 0.1f);
        var fx = t.Engine.CreateObject("smoke").AddComponent(new ParticleEffect(ParticlePresets.Smoke) { PlayOnEnable = true });
        t.Frames(30);
        Assert.True(fx.IsPlaying);
        Assert.True(fx.LiveCount > 10);
        int live = fx.LiveCount;
        var first = fx.Live[0].Position;
        t.Engine.Time.TimeScale = 0f;
        t.Frames(5);
        Assert.Equal(live, fx.LiveCount);
        Assert.Equal(first, fx.Live[0].Position);
    }

    [Fact]
    public void Appearance_blends_size_and_colour_over_life()
    {
        var fx = new ParticleEffect(Burst with { StartSize = 1f, EndSize = 3f, StartColor = Color.White, EndColor = Color.Black });
        // Age 0.25 of 0.5 is halfway, so size 1 to 3 gives 2 and white to black gives 0.5 in red.
        var (size, color) = fx.Appearance(new Particle { Age = 0.25f, Lifetime = 0.5f });
        Assert.Equal(2f, size, 4);
        Assert.Equal(0.5f, color.R, 4);
    }
}
