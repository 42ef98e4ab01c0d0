/*
 * Prints a Runner zombie's walk round a three-point loop to the test output, for reading by eye.
 * It asserts nothing, so it fails only when something throws.
 */
using System.Numerics;
using Tovo.Content.Templates.Zombies;
using Xunit;
using Xunit.Abstractions;

namespace Tovo.Game.Tests.AI;

public sealed class ProbeTests(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Runner, Vector3.Zero);
        var holder = w.Engine.CreateObject("Loop");
        var loop = holder.AddComponent<SimpleWaypoints>();
        foreach (var p in new[] { new Vector3(0f, 0f, 3f), new Vector3(3f, 0f, 3f), new Vector3(3f, 0f, 0f) })
        {
            var q = w.Engine.CreateObject("Point", holder.Transform);
            q.Transform.Position = p;
            loop.points.Add(q.Transform);
        }
        zombie.waypoints = loop;
        w.Start();
        // i counts frames: 1500 in steps of 20 make 75 samples over 25 seconds. The label is taken
        // before the step is added, so the line marked 0 shows the zombie after the first 20
        // frames.
        for (int i = 0; i < 60 * 25; i += 20)
        {
            w.Frames(20);
            var a = zombie.Agent!;
            o.WriteLine($"{i} pos {zombie.Transform.Position} st {zombie.State} c {zombie.count} wait {zombie.waiting} dest {a.Destination} md {zombie.MoveDirection} stopped {a.IsStopped} rem {a.RemainingDistance:0.00} f {zombie.Anim!.GetFloat("forward"):0.00}");
        }
    }
}
