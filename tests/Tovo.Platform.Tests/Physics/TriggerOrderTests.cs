/*
 * Runs one busy scene several times and demands the same contact log from each run, with the world
 * single-threaded and multi-threaded. RunCrowd builds a fresh fixture, fills it from loop indices
 * alone and returns the log. Since nothing in the setup is random, a difference between two logs
 * comes from the stepping or the delivery order.
 */
using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

public class TriggerOrderTests
{
    /// <summary>
    /// A field of trigger zones with a crowd of bodies tumbling through them; every contact of every
    /// step goes into one log, in the order it was delivered.
    /// </summary>
    private static List<string> RunCrowd(bool multiThreaded)
    {
        using var f = new PhysicsFixture();
        f.World.MultiThreaded = multiThreaded;
        var log = new List<string>();
        f.Ground();
        for (int i = 0; i < 12; i++)
        {
            // Four columns by three rows, 2.5 apart: zone 5 stands at x -1.5, z 0.
            var zone = f.StaticBox(new Vector3((i % 4) * 2.5f - 4f, 1f, (i / 4) * 2.5f - 2.5f), new Vector3(2f), $"zone{i}");
            zone.IsTrigger = true;
            zone.Object.AddComponent(new TriggerLog { Log = log, Label = zone.Object.Name });
        }
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector3((i % 6) * 1.3f - 4f, 2f + i * 0.35f, (i / 6 % 4) * 1.1f - 2f);
            var rb = i % 2 == 0 ? f.DynamicSphere(p, 0.3f, $"b{i}") : f.DynamicBox(p, 0.5f, name: $"b{i}");
            // Sine and cosine of the index spread the directions while repeating exactly in the
            // next run.
            rb.Velocity = new Vector3(MathF.Sin(i) * 3f, 0f, MathF.Cos(i) * 3f);
            rb.Object.AddComponent(new TriggerLog { Log = log, Label = rb.Object.Name });
        }
        f.Frames(150);
        return log;
    }

    [Fact]
    public void Contacts_arrive_in_the_same_order_single_and_multi_threaded()
    {
        var single = RunCrowd(multiThreaded: false);
        // A short or empty log would make the comparisons below pass without proving much.
        Assert.True(single.Count > 500);
        Assert.Equal(single, RunCrowd(multiThreaded: false));
        Assert.Equal(single, RunCrowd(multiThreaded: true));
        Assert.Equal(single, RunCrowd(multiThreaded: true));
    }
}
