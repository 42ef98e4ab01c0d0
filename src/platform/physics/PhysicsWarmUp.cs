using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tovo.Platform.Physics;

/// <summary>
/// Runs Jitter's contact and overlap code once for every pair of shape kinds we build, in a scratch
/// world, the first time a physics world is made. The first contact of a new pair (a zombie walking into a
/// building) otherwise compiles its code mid-game: a 5 ms step and 35 kB of managed allocation.
/// </summary>
internal static class PhysicsWarmUp
{
    private static int done;

    public static void RunOnce()
    {
        if (Interlocked.Exchange(ref done, 1) != 0)
            return;
        using var world = new World();
        world.NarrowPhaseFilter = new EdgeDepthFilter();
        world.SolveMode = SolveMode.Deterministic;
        world.SubstepCount = 4;
        int kinds = ShapeKinds;
        var bodies = new List<RigidBody>();
        for (int a = 0; a < kinds; a++)
        {
            for (int b = a; b < kinds; b++)
            {
                // Triangles are static only: a mesh against a mesh never meets.
                if (a == Triangle && b == Triangle)
                    continue;
                int still = b == Triangle ? b : a;
                int moving = b == Triangle ? a : b;
                // Apart from every other pair; the moving shape half sunk into the still one.
                var at = new JVector(a * 10f, 0f, b * 10f);
                bodies.Add(Add(world, MakeShape(still), at, MotionType.Static));
                bodies.Add(Add(world, MakeShape(moving), at + new JVector(0.2f, 0.6f, 0.1f), MotionType.Dynamic));
            }
        }
        for (int i = 0; i < 3; i++)
            world.Step(0.02f, multiThread: false);
        for (int i = 0; i + 1 < bodies.Count; i += 2)
        {
            var a = bodies[i];
            var b = bodies[i + 1];
            foreach (var sa in a.Shapes)
                foreach (var sb in b.Shapes)
                    NarrowPhase.Overlap(sa, sb, a.Orientation, b.Orientation, a.Position, b.Position);
        }
    }

    private const int ShapeKinds = 5;
    private const int Triangle = 4;

    private static RigidBodyShape MakeShape(int kind) => kind switch
    {
        0 => new BoxShape(1f),
        1 => new SphereShape(0.5f),
        2 => new CapsuleShape(0.3f, 1f),
        3 => new TransformedShape(new BoxShape(1f), new JVector(0f, 0.1f, 0f)),
        _ => TriangleShape.CreateAllShapes(new TriangleMesh(
            [new JVector(-2f, 0f, -2f), new JVector(2f, 0f, -2f), new JVector(0f, 0f, 2f)], [0, 2, 1])).First(),
    };

    private static RigidBody Add(World world, RigidBodyShape shape, JVector position, MotionType motion)
    {
        var body = world.CreateRigidBody();
        body.Position = position;
        body.AddShape(shape, motion == MotionType.Dynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        body.MotionType = motion;
        return body;
    }
}
