/*
 * Runs one scripted physics scene three times, twice with MultiThreaded off and once with it on,
 * and demands the same result. RunScene builds a new fixture per run, applies its input by frame
 * number and folds the final poses into one hash, so a run depends only on its flag. There is no
 * tolerance: a difference in the last bit of a float shows up in the hash.
 */
using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A pile of boxes and balls, a kinematic sweeper and a door, run for 300 frames; returns a hash of every pose, bit for bit.</summary>
    private static long RunScene(bool multiThreaded)
    {
        using var f = new PhysicsFixture();
        f.World.MultiThreaded = multiThreaded;
        f.Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            // For i = 7 this gives x = 2 * 0.55 - 1 = 0.1, y = 1 + 4.2 = 5.2 and z = 0.4.
            var p = new Vector3((i % 5) * 0.55f - 1f, 1f + i * 0.6f, (i / 5 % 3) * 0.4f);
            bodies.Add(i % 3 == 0 ? f.DynamicSphere(p, 0.3f) : f.DynamicBox(p, 0.5f, mass: 1f + i % 4));
        }
        var sweeper = f.DynamicBox(new Vector3(-6f, 0.5f, 0f), name: "sweeper");
        sweeper.IsKinematic = true;
        var door = f.DynamicBox(new Vector3(3.5f, 1f, 0f), name: "door");
        door.Object.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 2f, 0.1f);
        var hinge = door.Object.AddComponent<Tovo.Platform.Physics.HingeJoint>();
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Spring = new HingeSpring(0f, 100f, 10f);
        hinge.UseSpring = true;
        bodies.Add(door);

        for (int frame = 0; frame < 300; frame++)
        {
            // 200 frames of 0.05 carry it 10 units, from x = -6 to 4, through the pile and up to
            // the door.
            if (frame < 200)
                sweeper.Transform.Position += new Vector3(0.05f, 0f, 0f);
            if (frame == 100)
                bodies[7].ApplyExplosionImpulse(30f, new Vector3(0f, 0f, 0f), 6f, 0.5f);
            f.Frames(1);
        }

        long hash = 17;
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            // Hashing the raw bits makes even 0 and -0 differ.
            foreach (float v in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                hash = hash * 31 + BitConverter.SingleToInt32Bits(v);
        }
        return hash;
    }

    [Fact]
    public void Same_scene_gives_the_same_poses_run_after_run_and_threaded()
    {
        long first = RunScene(multiThreaded: false);
        Assert.Equal(first, RunScene(multiThreaded: false));
        Assert.Equal(first, RunScene(multiThreaded: true));
    }
}
