using System.Numerics;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;
using Tovo.Platform.Tests.Support;

namespace Tovo.Platform.Tests.Navigation;

/// <summary>A solid box for fixture scenes; the fixture's geometry source reads these.</summary>
public sealed class FixtureSolid : Component
{
    public Vector3 Size { get; set; } = Vector3.One;
}

/// <summary>Reads every <see cref="FixtureSolid"/> of a scene on the asked layers.</summary>
public sealed class FixtureSource : INavGeometrySource
{
    public void Gather(Scene scene, LayerMask layers, NavGeometry into)
    {
        var solids = new List<FixtureSolid>();
        foreach (var root in scene.RootObjects)
            root.GetComponentsInChildren(solids);
        foreach (var s in solids)
            if (layers.Contains(s.Object.Layer))
                into.AddBox(s.Transform.Position, s.Transform.Rotation, s.Size * s.Transform.LossyScale);
    }
}

/// <summary>A test engine with navigation installed and helpers to build walkable fixtures.</summary>
public sealed class NavFixture : IDisposable
{
    public NavFixture(NavBakeSettings? settings = null)
    {
        Test = new TestEngine();
        Nav = NavigationSystem.Install(Test.Engine, settings, new FixtureSource());
    }

    public TestEngine Test { get; }

    public Engine Engine => Test.Engine;

    public NavigationSystem Nav { get; }

    public Scene Scene => Engine.Scenes.ActiveScene;

    public static SceneObject Solid(Scene scene, string name, Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = center;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        o.AddComponent(new FixtureSolid { Size = size });
        return o;
    }

    /// <summary>Flat ground with its top at y = 0 over [x0, x1] x [z0, z1].</summary>
    public static SceneObject Ground(Scene scene, float x0, float z0, float x1, float z1)
        => Solid(scene, "ground", new Vector3((x0 + x1) / 2f, -0.25f, (z0 + z1) / 2f), new Vector3(x1 - x0, 0.5f, z1 - z0));

    /// <summary>A wall 3 high between two points on the ground, <paramref name="thickness"/> thick.</summary>
    public static SceneObject Wall(Scene scene, Vector2 from, Vector2 to, float thickness = 0.4f)
    {
        var mid = (from + to) / 2f;
        var d = to - from;
        float yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        return Solid(scene, "wall", new Vector3(mid.X, 1.5f, mid.Y), new Vector3(thickness, 3f, d.Length()), yaw);
    }

    public void BakeActive() => Nav.Bake(Scene, immediate: true);

    public NavRoute Path(Vector3 from, Vector3 to)
    {
        var path = new NavRoute();
        Nav.FindPath(from, to, path);
        return path;
    }

    public NavAgent Agent(Vector3 at, Action<NavAgent>? configure = null)
    {
        var o = Engine.CreateObject("agent");
        o.Transform.Position = at;
        var agent = new NavAgent();
        configure?.Invoke(agent);
        o.AddComponent(agent);
        return agent;
    }

    public void Frames(int n) => Test.Frames(n);

    public void Dispose() => Test.Dispose();
}
