/*
 * Covers what the renderer reads from the engine: the list of active mesh renderers, their world
 * bounds, fog settings per scene, the fog formula and the quality levels. RenderWorld.Of and
 * GraphicsSettings.Of look up the objects belonging to one engine, so each test makes its own
 * TestEngine. Renderers enter and leave the list through ordinary changes to objects and
 * components, with no explicit registration in the tests.
 */
using System.Numerics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void Renderers_join_when_active_and_leave_when_disabled_deactivated_or_destroyed()
    {
        using var t = new TestEngine();
        var world = RenderWorld.Of(t.Engine);
        var mesh = Mesh.Box(1f);
        var material = new Material("m");
        var parent = t.Engine.CreateObject("parent");
        var a = t.Engine.CreateObject("a", parent.Transform).AddComponent(new MeshRenderer(mesh, material));
        var b = t.Engine.CreateObject("b").AddComponent(new MeshRenderer(mesh, material));
        var c = t.Engine.CreateObject("c").AddComponent(new MeshRenderer(mesh, material));
        Assert.Equal(3, world.Renderers.Length);

        // Renderer a drops out because its parent is inactive and b through its own flag, so both
        // routes are covered and c alone remains.
        parent.SetActive(false);
        b.Enabled = false;
        Assert.Equal(new[] { c }, world.Renderers.ToArray());

        parent.SetActive(true);
        b.Enabled = true;
        c.Object.Destroy();
        t.Frames(1);
        // Sets are compared because the order after leaving and rejoining is not part of what is
        // checked.
        Assert.Equal(new HashSet<MeshRenderer> { a, b }, world.Renderers.ToArray().ToHashSet());

        // Enabling twice never lists a renderer twice.
        b.Enabled = true;
        Assert.Equal(2, world.Renderers.Length);
    }

    [Fact]
    public void World_bounds_follow_the_transform_and_the_parent()
    {
        using var t = new TestEngine();
        var parent = t.Engine.CreateObject("parent");
        var r = t.Engine.CreateObject("r", parent.Transform).AddComponent(new MeshRenderer(Mesh.Box(2f), new Material("m")));
        Assert.Equal(Vector3.Zero, r.WorldBounds.Center);
        // The child has no offset of its own, so its bounds centre lands exactly on the parent's
        // position.
        parent.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(5, 0, 0), r.WorldBounds.Center);
        parent.Transform.LocalScale = new Vector3(3f);
        // Box(2) has half-size 1 on each axis, and the parent's scale of 3 makes the extents 3.
        Assert.Equal(new Vector3(3f), r.WorldBounds.Extents);
    }

    [Fact]
    public void Each_scene_keeps_its_own_fog_and_the_active_one_is_drawn()
    {
        using var t = new TestEngine();
        // The builder asks for the settings of the scene being built, so the density belongs to
        // that scene and shows up once it is active.
        t.Engine.Scenes.Catalogue.Add("A", "Scenes/A", s => RenderWorld.Of(s.Engine).SettingsFor(s).FogDensity = 0.1f);
        t.Engine.Scenes.LoadScene("A");
        var world = RenderWorld.Of(t.Engine);
        Assert.Equal(0.1f, world.ActiveSettings.FogDensity);
        Assert.NotSame(world.ActiveSettings, world.SettingsFor(t.Engine.Scenes.Persistent));
    }

    /// <summary>
    /// Linear fog runs from 10 to 100, so distance 55 gives (55 - 10) / 90 = 0.5, with 0 and 1
    /// beyond the ends. Exponential squared at distance 10 with density 0.1 gives 1 - exp(-1),
    /// about 0.632.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 5f, 0f)]
    [InlineData(FogMode.Linear, 55f, 0.5f)]
    [InlineData(FogMode.Linear, 200f, 1f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f)]
    [InlineData(FogMode.ExponentialSquared, 10f, 0.632f)]
    public void Fog_factor_matches_the_mode(FogMode mode, float distance, float expected)
    {
        var s = new RenderSettings { Fog = true, FogMode = mode, FogStart = 10f, FogEnd = 100f, FogDensity = 0.1f };
        Assert.Equal(expected, s.FogFactor(distance), 3);
        // Switched-off fog gives zero at the same distances.
        Assert.Equal(0f, new RenderSettings { Fog = false }.FogFactor(distance));
    }

    [Fact]
    public void Quality_levels_clamp_bad_indices_and_say_so()
    {
        using var t = new TestEngine();
        var g = GraphicsSettings.Of(t.Engine);
        Assert.IsType<HeadlessGraphicsSettings>(g);
        // Index 99 is pulled back to the last level and logs one warning instead of throwing.
        g.SetQualityLevel(99);
        Assert.Equal(g.QualityLevels.Count - 1, g.QualityIndex);
        Assert.Equal(1, t.Engine.Log.WarningCount);
        g.SetQualityLevel(0);
        Assert.False(g.Quality.Shadows);
        Assert.True(g.QualityLevels[^1].DrawDistance > g.QualityLevels[0].DrawDistance);
        // Quitting only raises a request on the engine, which the test can read afterwards.
        g.Quit();
        Assert.True(t.Engine.QuitRequested);
    }
}
