/*
 * Checks how LightLod changes a light by its distance from the player: nearer than disToNotImport
 * it becomes Auto, from there up to disToDisable NotImportant, and from disToDisable on it is
 * switched off. The tests that need a light call Lamp, which registers a scene, loads it and runs
 * one frame, so the light they get back has already been through one LOD pass. All scenes of a
 * test share one SpineWorld, whose Problems list shows what was logged.
 */
using System.Numerics;
using Tovo.Game.Tests.Core;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.World;

public sealed class LightLodTests : IDisposable
{
    private readonly SpineWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A lamp at x = <paramref name="x"/>, culled at 10 and 20, with the player at the origin when there is a root.</summary>
    private Light Lamp(float x, bool withRoot = true, LightRenderMode mode = LightRenderMode.Important)
    {
        // Filled in by the scene builder below, which has run by the time the method returns.
        Light? light = null;
        // The two variants need different names because one test adds both to the same world.
        string name = withRoot ? "Street" : "Street Without Player";
        world.AddScene(name, s =>
        {
            var lamp = s.CreateObject("Lamp");
            lamp.Transform.Position = new Vector3(x, 0f, 0f);
            light = lamp.AddComponent(new Light { RenderMode = mode });
            var lod = lamp.AddComponent<LightLod>();
            lod.disToNotImport = 10f;
            lod.disToDisable = 20f;
        }, withRoot);
        world.Load(name);
        world.Frames(1);
        return light!;
    }

    [Theory]
    [InlineData(0f, true, LightRenderMode.Auto)]         // at the player: the renderer decides
    [InlineData(9.99f, true, LightRenderMode.Auto)]
    [InlineData(10f, true, LightRenderMode.NotImportant)] // exactly the per-vertex distance
    [InlineData(-15f, true, LightRenderMode.NotImportant)]
    [InlineData(19.99f, true, LightRenderMode.NotImportant)]
    [InlineData(20f, false, LightRenderMode.Important)]   // exactly the off distance: off, mode untouched
    [InlineData(300f, false, LightRenderMode.Important)]
    public void A_light_is_culled_by_its_distance_from_the_player(float x, bool on, LightRenderMode mode)
    {
        // At x = -15 the distance is 15, between 10 and 20, so the light becomes NotImportant;
        // comparing the signed x would wrongly take it for near.
        var light = Lamp(x);
        Assert.Equal((on, mode), (light.Enabled, light.RenderMode));
    }

    [Fact]
    public void A_light_switched_off_far_away_comes_back_on_as_the_player_nears()
    {
        var light = Lamp(25f);
        Assert.False(light.Enabled);
        Assert.DoesNotContain(light, RenderWorld.Of(world.Engine).Lights.ToArray());

        // The lamp stands at 25, so the distance falls to 5, under 10: the light goes straight
        // from off to Auto.
        world.Game.Player!.Transform.Position = new Vector3(20f, 0f, 0f);
        world.Frames(1);
        Assert.Equal((true, LightRenderMode.Auto), (light.Enabled, light.RenderMode));
        Assert.Contains(light, RenderWorld.Of(world.Engine).Lights.ToArray());
    }

    [Fact]
    public void Without_a_player_the_light_is_left_as_authored()
    {
        var lone = Lamp(300f, withRoot: false);
        Assert.Equal((true, LightRenderMode.Important), (lone.Enabled, lone.RenderMode));

        var light = Lamp(300f);
        world.Game.Player = null;
        // The frame run by Lamp has already switched this light off at 300. Turned on by hand, it
        // stays on through three frames only if the LOD leaves it alone without a player.
        light.Enabled = true;
        world.Frames(3);
        Assert.True(light.Enabled);
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void A_lod_without_a_light_says_so_and_does_nothing()
    {
        world.AddScene("Bare", s => s.CreateObject("Empty").AddComponent<LightLod>());
        world.Load("Bare");
        world.Frames(2);
        // Exactly one message after two frames: the missing light is reported once and not on each
        // frame.
        Assert.Single(world.Problems, p => p.Contains("no light"));
    }
}
