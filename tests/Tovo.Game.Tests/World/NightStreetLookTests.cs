/*
 * Loads the shipped night street, runs two frames and checks its look through resolved settings
 * and the list of lights, without comparing pictures. The same scene settings are resolved against
 * two quality levels, so whatever differs between the results comes from the level.
 */
using Tovo.Content;
using Tovo.Content.Scenes.Look;
using Tovo.Game.Tests.Core;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.World;

public sealed class NightStreetLookTests : IDisposable
{
    private readonly SpineWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_street_is_a_rainy_night_lit_by_lamps_and_a_shadowed_flashlight()
    {
        ContentCatalogue.Register(world.Engine);
        world.Load(NightStreetLook.Name);
        world.Frames(2);

        var render = RenderWorld.Of(world.Engine);
        var ultra = LookEffects.Resolve(render.ActiveSettings, QualityLevel.Standard[4]);
        Assert.True(ultra.Bloom && ultra.WetStreaks && ultra.LightShafts && ultra.RainSplashes && ultra.ToneMapping);
        // The lowest level drops bloom and rain drops but must keep tone mapping and the wet
        // ground, so the street still reads as rainy.
        var veryLow = LookEffects.Resolve(render.ActiveSettings, QualityLevel.Standard[0]);
        Assert.True(veryLow.ToneMapping && veryLow.Wetness > 0.5f && !veryLow.Bloom && veryLow.RainDrops == 0);

        // Midnight: the sun is out, the lamps are on, and the flashlight is the shadowed spot the cone is drawn from.
        Assert.Equal(0f, TimeOfDay.Instance!.sun!.Intensity);
        var lights = render.Lights.ToArray();
        Assert.Contains(lights, l => l.Type == LightType.Spot && l.Shadows && l.RenderMode == LightRenderMode.Important);
        // Three is a lower bound, so lamps can be added without touching the test.
        Assert.True(lights.Count(l => l.Type == LightType.Point && l.Enabled) >= 3);
        Assert.Empty(world.Problems);
    }
}
