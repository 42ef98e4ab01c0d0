/*
 * Loads the shipped day cycle scene from the content catalogue and runs it from dusk into night,
 * checking the sun, the culling of the street lamps and that no problems were logged.
 */
using Tovo.Content;
using Tovo.Content.Scenes.DayCycle;
using Tovo.Game.Tests.Core;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.World;

public sealed class DayCycleSceneTests : IDisposable
{
    private readonly SpineWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_street_starts_at_dusk_culls_its_lamps_in_three_bands_and_falls_into_night()
    {
        ContentCatalogue.Register(world.Engine);
        world.Load(DayCycleScene.Name);
        world.Frames(2);

        var clock = TimeOfDay.Instance!;
        Assert.Equal("Day Cycle", clock.Object.Name);
        Assert.NotNull(clock.sun);
        Assert.NotNull(clock.moon);
        Assert.InRange(clock.sun!.Intensity, 0.1f, clock.sunInitialIntensity);

        var lods = world.Engine.Scenes.ActiveScene.RootObjects
            .SelectMany(o => o.GetComponentsInChildren<LightLod>()).Select(l => l.light!).ToList();
        // Two rows of lamps; the next three checks need at least one lamp in each band: automatic,
        // not important and switched off.
        Assert.Equal(2 * DayCycleLayout.LampsPerSide, lods.Count);
        Assert.Contains(lods, l => l.Enabled && l.RenderMode == LightRenderMode.Auto);
        Assert.Contains(lods, l => l.Enabled && l.RenderMode == LightRenderMode.NotImportant);
        Assert.Contains(lods, l => !l.Enabled);

        // 17:34 on a four-minute day: the sun is down after about 4.3 s.
        world.Frames(300);
        // 300 frames are 5 s, or 5/240 of a day: about 0.732 + 0.021 = 0.753, just past 0.75.
        Assert.True(clock.currentTimeOfDay > 0.75f);
        Assert.Equal(0f, clock.sun.Intensity);
        Assert.Empty(world.Problems);
    }
}
