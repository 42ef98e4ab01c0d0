/*
 * Bakes geometry and checks what becomes walkable, what is refused and what the debug drawing
 * shows. The first two tests fill a NavGeometry by hand and bake it directly, without scene
 * objects; the last bakes a scene and reads the debug lines a frame produces. Bakes are immediate,
 * so the grid can be queried on the next line.
 */
using System.Numerics;
using Tovo.Platform.Navigation;
using Xunit;

namespace Tovo.Platform.Tests.Navigation;

public sealed class NavGeometryTests
{
    [Fact]
    public void A_triangle_mesh_ground_with_sphere_and_capsule_props_is_walked_around_them()
    {
        using var f = new NavFixture();
        var geometry = new NavGeometry();
        // The quad lies at y = 0 and the translation lifts it to y = 1, which is why the queries
        // below use that height.
        Vector3[] quad = [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)];
        geometry.AddMesh(quad, [0, 1, 2, 0, 2, 3, 0, 1, 99], Matrix4x4.CreateTranslation(0, 1, 0)); // the last triangle is broken
        // Reaches from y = 0.5 to 2.5, so it cuts through the ground at y = 1 and blocks the
        // middle.
        geometry.AddSphere(new Vector3(0, 1.5f, 0), 1f);
        geometry.AddCapsule(new Vector3(5, 1.4f, 0), Vector3.UnitX, 0.5f, 4f); // a fallen pipe
        geometry.AddBox(new Vector3(float.NaN, 0, 0), Vector3.One);
        f.Nav.Bake(geometry, null, immediate: true);

        Assert.Single(f.Nav.Grid.Parts);
        Assert.True(f.Nav.TryFindWalkablePoint(new Vector3(-5, 1, -5), 0f, out var p));
        Assert.Equal(1f, p.Y, 3);
        Assert.False(f.Nav.TryFindWalkablePoint(new Vector3(0, 1, 0), 0f, out _));
        Assert.False(f.Nav.TryFindWalkablePoint(new Vector3(5, 1, 0), 0f, out _));
        // Both props lie on the straight line along z = 0, so a complete path needs at least one
        // corner before its end point.
        var path = f.Path(new Vector3(-5, 1, 0), new Vector3(8, 1, 0));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Count >= 2);
    }

    [Theory]
    [InlineData(0f, 5000f)]     // wider than one part may be
    [InlineData(3e9f, 10f)]     // far beyond the grid's numbers
    public void Geometry_a_part_cannot_hold_is_refused_with_a_warning(float x, float width)
    {
        using var f = new NavFixture();
        // The count is taken beforehand because only the increase matters: one refused bake must
        // add exactly one warning.
        int warnings = f.Engine.Log.WarningCount;
        f.Nav.Bake(new NavGeometry().AddBox(new Vector3(x, 0, 0), new Vector3(width, 1, 10)), null, immediate: true);
        Assert.Empty(f.Nav.Grid.Parts);
        Assert.Equal(warnings + 1, f.Engine.Log.WarningCount);
    }

    [Fact]
    public void Debug_lines_outline_the_mesh_carved_areas_and_agent_paths()
    {
        using var f = new NavFixture();
        NavFixture.Ground(f.Scene, -5, -5, 5, 5);
        NavFixture.Wall(f.Scene, new Vector2(-2, 0), new Vector2(2, 0));
        f.BakeActive();
        var agent = f.Agent(new Vector3(0, 0, -3));
        agent.SetDestination(new Vector3(0, 0, 3));
        var post = f.Engine.CreateObject("post");
        post.Transform.Position = new Vector3(-3.5f, 0, 3.5f);
        post.AddComponent(new NavObstacle { Radius = 0.3f });
        f.Nav.Debug.Enabled = true;
        f.Nav.Debug.Radius = 10f;
        // One frame both plans the agent's path and collects the lines.
        f.Frames(1);

        var lines = f.Nav.Debug.Lines;
        // Edges this close to z = 0 with |X| below 2 can only outline the wall, since the ground's
        // own border lies near 5.
        Assert.Contains(lines, l => l.Color == NavDebugDraw.EdgeColor && MathF.Abs(l.A.Z) < 0.6f && MathF.Abs(l.A.X) < 2f);
        Assert.Contains(lines, l => l.Color == NavDebugDraw.CarvedColor);
        // Paths are drawn 0.1 above the ground, so the last segment ends over the destination at y
        // = 0.1.
        Assert.Contains(lines, l => l.Color == NavDebugDraw.PathColor && l.B == new Vector3(0, 0.1f, 3));
        Assert.All(lines, l => Assert.True(l.A.Y > 0f && l.B.Y > 0f));

        f.Nav.Debug.Enabled = false;
        // The lines are cleared by the next frame, not by the switch itself.
        f.Frames(1);
        Assert.Empty(f.Nav.Debug.Lines);
    }
}
