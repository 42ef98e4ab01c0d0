/*
 * Checks how a scene's render settings and a quality level combine into the effects that are
 * drawn. LookEffects.Resolve takes both: the scene asks for effects, and the level may withhold
 * them or cap the rain. Most tests start from FullNight, which asks for everything, and then vary
 * the level or spoil a setting. The last test goes through the engine to show that the settings
 * used are those of the loaded scene.
 */
using Tovo.Platform.Rendering;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Rendering;

public sealed class LookEffectsTests
{
    /// <summary>
    /// Builds a new object per call, so a test may change its copy freely.
    /// </summary>
    private static RenderSettings FullNight() => new()
    {
        Fog = true, ToneMapping = true, Exposure = 1.4f, Bloom = true, Wetness = 0.8f, Rain = true, LightShafts = true,
    };

    [Fact]
    public void A_scene_that_sets_nothing_draws_no_effect_at_any_level()
    {
        foreach (var quality in QualityLevel.Standard)
        {
            var look = LookEffects.Resolve(new RenderSettings { Fog = true }, quality);
            // Compares the whole value, so any effect switched on by itself fails. Fog alone must
            // not bring light shafts, and the numeric settings keep their defaults though nothing
            // uses them.
            Assert.Equal(new LookEffects { Exposure = 1f, BloomThreshold = 0.7f, BloomIntensity = 0.8f, LightShaftIntensity = 1f }, look);
        }
    }

    /// <summary>
    /// The first column is an index into QualityLevel.Standard, so reordering or inserting levels
    /// means changing these rows.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, int, bool> Levels => new()
    {
        // level, bloom, streaks, shafts, drops, splashes
        { 0, false, false, false, 0, false },
        { 1, false, false, false, 400, false },
        { 2, true, true, false, 800, true },
        { 3, true, true, true, 1200, true },
        { 4, true, true, true, 2000, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_keeps_the_effects_it_can_afford(int level, bool bloom, bool streaks, bool shafts, int drops, bool splashes)
    {
        var look = LookEffects.Resolve(FullNight(), QualityLevel.Standard[level]);
        Assert.Equal((bloom, streaks, shafts, drops, splashes), (look.Bloom, look.WetStreaks, look.LightShafts, look.RainDrops, look.RainSplashes));
        // The cheap parts of the look hold at every level, so Very Low is still a wet night.
        Assert.True(look.ToneMapping);
        Assert.Equal(1.4f, look.Exposure);
        Assert.Equal(0.8f, look.Wetness);
    }

    [Fact]
    public void Levels_never_add_an_effect_as_they_go_up_less()
    {
        var levels = QualityLevel.Standard;
        for (int i = 1; i < levels.Count; i++)
        {
            var lower = LookEffects.Resolve(FullNight(), levels[i - 1]);
            var higher = LookEffects.Resolve(FullNight(), levels[i]);
            Assert.True(higher.RainDrops >= lower.RainDrops, levels[i].Name);
            // Fails only if the lower level has the effect and the higher one lost it; gaining it,
            // or both being alike, is fine.
            Assert.False(lower.Bloom && !higher.Bloom, levels[i].Name);
            Assert.False(lower.WetStreaks && !higher.WetStreaks, levels[i].Name);
            Assert.False(lower.LightShafts && !higher.LightShafts, levels[i].Name);
        }
    }

    [Fact]
    public void Shafts_need_fog_and_streaks_need_wetness_and_density_scales_the_rain()
    {
        var ultra = QualityLevel.Standard[4];
        var settings = FullNight();
        // FullNight still asks for shafts, so it is the missing fog that turns them off at a level
        // that could afford them.
        settings.Fog = false;
        settings.Wetness = 0f;
        settings.RainDensity = 0.25f;
        var look = LookEffects.Resolve(settings, ultra);
        Assert.False(look.LightShafts);
        Assert.False(look.WetStreaks);
        // A quarter of the 2000 drops this level allows.
        Assert.Equal(500, look.RainDrops);
    }

    /// <summary>
    /// Not a number, not finite, and below the allowed range: three ways a setting can be unusable.
    /// </summary>
    public static TheoryData<float> BadNumbers => new() { float.NaN, float.PositiveInfinity, -2f };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void Bad_numbers_fall_back_to_a_drawable_look(float bad)
    {
        var settings = FullNight();
        settings.Exposure = bad;
        settings.Wetness = bad;
        settings.RainDensity = bad;
        settings.BloomThreshold = bad;
        settings.BloomIntensity = bad;
        settings.RainGroundHeight = bad;
        var look = LookEffects.Resolve(settings, QualityLevel.Standard[4]);
        // Exposure returns to the neutral 1 in the three cases, -2 included, instead of being
        // clamped to 0, which would leave a black picture.
        Assert.Equal(1f, look.Exposure);
        Assert.InRange(look.Wetness, 0f, 1f);
        Assert.InRange(look.BloomThreshold, 0f, 0.99f);
        Assert.False(look.Bloom); // no intensity left to add
        // The ground height is asked only to be finite, since -2 is a proper height though a bad
        // value for the other settings.
        Assert.True(float.IsFinite(look.RainGroundHeight) && look.RainDrops >= 0);
    }

    [Fact]
    public void The_active_scene_s_look_is_the_one_resolved()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Catalogue.Add("Wet", "Scenes/Wet", s =>
        {
            // The settings belong to the scene being built, not to the engine as a whole.
            var settings = RenderWorld.Of(s.Engine).SettingsFor(s);
            settings.Rain = true;
            settings.Wetness = 1f;
        });
        t.Engine.Scenes.Catalogue.Add("Dry", "Scenes/Dry", _ => { });
        var world = RenderWorld.Of(t.Engine);
        t.Engine.Scenes.LoadScene("Wet");
        // 1200 is the full count for level 3, so the rain asked for by the scene came through.
        Assert.Equal(1200, LookEffects.Resolve(world.ActiveSettings, QualityLevel.Standard[3]).RainDrops);
        t.Engine.Scenes.LoadScene("Dry");
        var dry = LookEffects.Resolve(world.ActiveSettings, QualityLevel.Standard[3]);
        // The dry scene sets nothing, so rain or wetness here would have been carried over from
        // the scene before it.
        Assert.Equal((0, 0f), (dry.RainDrops, dry.Wetness));
    }
}
