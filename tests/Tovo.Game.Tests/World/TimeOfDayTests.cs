/*
 * Checks the day clock, whose time is a fraction of a day from 0 to 1, and the lights it drives.
 * `DayCycle` builds and loads a scene with a sun, a moon and a clock set to a chosen time; a test
 * then steps frames on the shared `world` and reads the clock's fields. Time scale, multiplier and
 * day length are varied to cover running, paused, wrapping and zero-length days. The last test
 * covers how `Instance` finds or makes a clock.
 */
using System.Numerics;
using Tovo.Game.Tests.Core;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.World;

public sealed class TimeOfDayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a theory row never sees the
    /// clock or time scale left by another.
    /// </summary>
    private readonly SpineWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A day-cycle object with a sun of intensity 2 and a moon, loaded and started.</summary>
    private TimeOfDay DayCycle(float time, float secondsInFullDay = 120f)
    {
        // Filled by the scene's build callback, so it can be returned only after `Load` has run
        // that callback.
        TimeOfDay? clock = null;
        world.AddScene("Day", s =>
        {
            // Nothing here assigns the clock's `sun` and `moon`; the component finds these two
            // children itself, and the tests read them back from it.
            var cycle = s.CreateObject("Day Cycle");
            s.CreateObject("sun", cycle.Transform).AddComponent(new Light { Type = LightType.Directional, Intensity = 2f });
            s.CreateObject("moon", cycle.Transform).AddComponent(new Light { Type = LightType.Directional, Intensity = 0.3f });
            clock = cycle.AddComponent<TimeOfDay>();
            clock.currentTimeOfDay = time;
            clock.secondsInFullDay = secondsInFullDay;
        });
        world.Load("Day");
        return clock!;
    }

    /// <summary>
    /// Dawn ramps from 0.23 to 0.25 and dusk from 0.73 to 0.75, both linear: 0.235 gives 0.005 /
    /// 0.02 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]        // midnight
    [InlineData(0.23f, 0f)]     // last moment of night
    [InlineData(0.235f, 0.25f)] // dawn, a quarter in
    [InlineData(0.24f, 0.5f)]   // dawn, half way
    [InlineData(0.25f, 1f)]     // 6:00, full
    [InlineData(0.5f, 1f)]      // noon
    [InlineData(0.73f, 1f)]     // dusk starts
    [InlineData(0.74f, 0.5f)]   // dusk, half way
    [InlineData(0.75f, 0f)]     // 18:00, night again
    [InlineData(0.9f, 0f)]
    public void The_sun_fades_in_at_dawn_and_out_at_dusk(float t, float factor)
        => Assert.Equal(factor, TimeOfDay.SunFactor(t), 3);

    [Fact]
    public void At_noon_the_sun_is_overhead_at_full_strength_and_shows_the_previous_frames_time()
    {
        var clock = DayCycle(0.5f);
        world.Frames(1);

        // The frame has already moved the time on, while the rotation checked below still belongs
        // to 0.5: the lights are set before the time advances.
        Assert.True(clock.currentTimeOfDay > 0.5f);
        Assert.Equal(2f, clock.sunInitialIntensity);
        Assert.Equal(2f, clock.sun!.Intensity, 4);
        Assert.Equal(0.3f, clock.moon!.Intensity);
        // Rotation for exactly 0.5 (90° down): the sun shines straight down.
        var down = clock.sun.Transform.Forward;
        Assert.True(Vector3.Distance(-Vector3.UnitY, down) < 1e-4f, down.ToString());
    }

    // Mid-second times, so truncation has no float edge to fall over.
    [Theory]
    [InlineData(12, 0, 0, "12:0:0")]
    [InlineData(0, 0, 0, "0:0:0")]
    [InlineData(6, 5, 9, "6:5:9")]
    [InlineData(18, 30, 0, "18:30:0")]
    [InlineData(23, 59, 59, "23:59:59")]
    public void The_clock_reads_hour_minute_and_second_without_leading_zeros(int h, int m, int s, string text)
    {
        // 6:05:09 becomes 21909.5 / 86400, about 0.25358; the extra half second keeps rounding
        // from tipping it into the next or previous second.
        var clock = DayCycle((h * 3600 + m * 60 + s + 0.5f) / 86400f);
        world.Engine.Time.TimeScale = 0f;
        world.Frames(1);

        Assert.Equal(text, clock.textHour);
        Assert.Equal(h, (int)clock.currentHour);
        Assert.Equal(m, (int)clock.currentMinute);
        Assert.Equal(s, (int)clock.currentSecond);
        Assert.Equal(clock.currentTimeOfDay * 24f, clock.currentHour);
    }

    [Fact]
    public void A_minute_of_game_time_is_half_a_day_of_a_two_minute_day_and_the_day_wraps_to_exactly_zero()
    {
        var clock = DayCycle(0.1f);
        // 3600 frames of 1/60 s are 60 s, half of the 120 s day, so 0.1 becomes 0.6.
        world.Frames(60 * 60);
        Assert.Equal(0.6f, clock.currentTimeOfDay, 3);

        clock.timeMultiplier = 2f;
        clock.currentTimeOfDay = 0.99995f;
        // One frame at double speed adds 2 / 7200, about 0.00028, and passes 1. The excess is
        // dropped, not carried over, and the text is taken after the wrap: before it the clock
        // would read 23:59:55.
        world.Frames(1);
        Assert.Equal(0f, clock.currentTimeOfDay);
        Assert.Equal("0:0:0", clock.textHour);
    }

    [Fact]
    public void The_clock_stops_while_the_game_is_paused_and_the_sun_holds()
    {
        var clock = DayCycle(0.74f);
        world.Frames(1);
        float before = clock.currentTimeOfDay;
        world.Engine.Time.TimeScale = 0f;
        world.Frames(30);

        Assert.Equal(before, clock.currentTimeOfDay);
        // The sun lags one frame behind the time, so this holds only because paused frames still
        // refresh the light: from 1 at 0.74 to about 0.986 at 0.74014.
        Assert.Equal(2f * TimeOfDay.SunFactor(before), clock.sun!.Intensity, 4);
    }

    [Fact]
    public void A_day_of_no_length_stands_still_with_one_error_instead_of_turning_to_nan()
    {
        var clock = DayCycle(0.3f, secondsInFullDay: 0f);
        world.Frames(5);

        // The text is still worked out: 0.3 of a day is 7.2 hours, or 7:12:0. Five frames leave
        // one problem, so it is not reported per frame.
        Assert.Equal(0.3f, clock.currentTimeOfDay);
        Assert.Equal("7:12:0", clock.textHour);
        Assert.Single(world.Problems, p => p.Contains("secondsInFullDay"));
    }

    [Fact]
    public void Instance_finds_the_scenes_clock_or_creates_one_named_time_of_day_once()
    {
        var placed = DayCycle(0.5f);
        Assert.Same(placed, TimeOfDay.Instance);

        world.AddScene("Bare", withRoot: false);
        world.Load("Bare");
        var made = TimeOfDay.Instance;
        Assert.NotNull(made);
        Assert.Equal(TimeOfDay.CreatedName, made.Object.Name);
        Assert.Same(made, TimeOfDay.Instance);
        // The second read of `Instance` must not have added another object.
        Assert.Single(world.Engine.Scenes.ActiveScene.RootObjects, o => o.Name == TimeOfDay.CreatedName);

        // A clock without sun or moon still runs and turns its object.
        world.Frames(2);
        Assert.True(made.currentTimeOfDay > 0.5f);
        Assert.NotEqual(Quaternion.Identity, made.Transform.LocalRotation);
        // The rotation is one step older than the time read here, hence the comparison to two
        // decimals.
        Assert.Equal(EulerAngles.ToQuaternion(made.currentTimeOfDay * 360f - 90f, -90f, 0f).W, made.Transform.LocalRotation.W, 2);
    }
}
