/*
 * Builds the shared scene into the engine it is given: the mesh road, two rows of static walls,
 * then crates with rigid bodies. It runs no frames, so callers must step the engine for the crates
 * to drop.
 */
using System.Numerics;
using Tovo.Platform;
using Tovo.Platform.Physics;

namespace Tovo.Bench.Physics;

/// <summary>The street the physics benchmarks share: a 4,000-triangle road, walls on both sides, 200 crates.</summary>
internal static class BenchStreet
{
    public static void Build(Engine engine)
    {
        var street = engine.CreateObject("street").AddComponent<MeshCollider>();
        street.Mesh = CollisionMesh.Grid(100, 20, 2f); // 200 m × 40 m, 4,000 triangles
        for (int i = 0; i < 10; i++)
        {
            foreach (float z in new[] { -21f, 21f })
            {
                var wall = engine.CreateObject("wall");
                wall.Transform.Position = new Vector3(-90f + i * 20f, 4f, z);
                wall.AddComponent<BoxCollider>().Size = new Vector3(18f, 8f, 1f);
            }
        }
        // The fixed seed repeats the same layout on every run.
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var box = engine.CreateObject("crate");
            // Twenty columns by ten layers, with seven lanes in Z. Crate 25 gets X -40 plus
            // jitter, Y 2.2 and Z 2.
            box.Transform.Position = new Vector3(-80f + (i % 20) * 8f + (float)random.NextDouble(), 1f + (i / 20) * 1.2f, -10f + (i % 7) * 3f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.6f + (float)random.NextDouble() * 0.6f);
            box.AddComponent<Rigidbody>().Mass = 5f;
        }
    }
}
