/*
 * Sets up a running engine with physics for the tests and records the callbacks they check. The
 * constructor builds the test engine and installs a physics world on it; the builder methods then
 * create an object, place it, attach its collider and hand back the component a test needs. Tests
 * move time forward through Frames and read the results from World, the bodies or a TriggerLog.
 * Disposing the fixture disposes the engine.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Tests.Support;

namespace Tovo.Platform.Tests.Physics;

/// <summary>A headless engine stepping physics once per frame (frame delta = fixed step), and scene builders.</summary>
public sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// Seconds per frame, so 50 frames make one simulated second.
    /// </summary>
    public const float Step = 0.02f;

    public PhysicsFixture()
    {
        // Test must be set first: Engine reads it, and the world is installed on that engine.
        Test = new TestEngine(delta: Step);
        World = PhysicsWorld.Install(Engine);
    }

    public TestEngine Test { get; }

    public Engine Engine => Test.Engine;

    public PhysicsWorld World { get; }

    public void Frames(int n) => Test.Frames(n);

    /// <summary>A static 40 × 1 × 40 slab whose top is at y = 0.</summary>
    public BoxCollider Ground(int layer = 0)
    {
        var obj = Engine.CreateObject("ground");
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        return box;
    }

    /// <summary>
    /// No Rigidbody is added, which is what makes the box static. The position is its centre: size
    /// 1 at z 5 spans 4.5 to 5.5.
    /// </summary>
    public BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "static", int layer = 0)
    {
        var obj = Engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public Rigidbody DynamicBox(Vector3 position, float size = 1f, float mass = 1f, string name = "box", int layer = 0)
    {
        var obj = Engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public Rigidbody DynamicSphere(Vector3 position, float radius = 0.5f, string name = "ball")
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj.AddComponent<Rigidbody>();
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>Records trigger contacts as "label:phase:other" and physics ticks as "label:tick".</summary>
public sealed class TriggerLog : Behaviour
{
    /// <summary>
    /// Settable so that several logs can share one list and show the order of calls across objects.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "t";

    /// <summary>
    /// Off by default, so a log holds contacts only.
    /// </summary>
    public bool RecordTicks { get; set; }

    protected override void OnPhysicsTick() { if (RecordTicks) Log.Add($"{Label}:tick"); }
    protected override void OnTriggerEntered(Collider other) => Log.Add($"{Label}:enter:{other.Object.Name}");
    protected override void OnTriggerStaying(Collider other) => Log.Add($"{Label}:stay:{other.Object.Name}");
    protected override void OnTriggerExited(Collider other) => Log.Add($"{Label}:exit:{other.Object.Name}");
}
