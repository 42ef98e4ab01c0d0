/*
 * Times frames of a zombie crowd chasing a moving player and reports the spread of frame times,
 * the allocation and the paths planned. Run installs navigation, builds the street, player and
 * zombies, bakes, and raises the sound that the zombies listen for. Another 120 frames pass
 * untimed before the 1,200 measured ones. The derived benchmark changes only the count and the
 * texts, so both sizes go through the same steps.
 */
using System.Diagnostics;
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Content.Templates.Zombies;
using Tovo.Platform;
using Tovo.Platform.Animation;
using Tovo.Platform.Navigation;
using Tovo.Platform.Physics;

namespace Tovo.Bench.AI;

/// <summary>
/// Zombies chasing the player round a street block: four buildings on 96 x 96 units of street, the
/// player walking a loop between them, every zombie alerted by a shot and chasing from then on.
/// </summary>
public class ZombieCrowdBenchmark : IBenchmark
{
    protected virtual int Count => 50;

    public virtual string Name => "ai.zombies-50";

    public virtual string Description => "frame cost, worst frame and managed allocation of 50 zombies chasing the player round a street block";

    public void Run(BenchReport report)
    {
        using var engine = BenchEngine.Create();
        var nav = NavigationSystem.Install(engine);
        Street(engine);
        var game = engine.CreateObject("Game").AddComponent<GameManager>();
        var player = engine.CreateObject("Player");
        player.Tag = "Player";
        // BenchPlayer writes its position itself on each tick, so the body is kinematic rather
        // than moved by forces.
        HumanoidRig.Build(player, RigColours.Survivor).RootBody!.IsKinematic = true;
        player.AddComponent(new AnimationController { Asset = LocomotionController.Create() });
        player.AddComponent<CharacterDataHandler>();
        player.AddComponent(new BenchPlayer { Centre = new Vector3(48f, 0f, 48f), Radius = 26f });
        game.Player = player;

        // The fixed seed repeats the same placement from run to run.
        var random = new Random(5);
        var kinds = ZombieTemplates.Kinds;
        for (int i = 0; i < Count; i++)
        {
            var root = engine.CreateObject($"Zombie {i}");
            // On the streets, away from the player's loop at first.
            float along = (float)random.NextDouble() * 92f + 2f;
            // Picks one of three parallel streets: 2 to 4, 48 to 50 or 94 to 96, clear of the
            // buildings at 6 to 46 and 52 to 92. The next line decides which axis it runs along.
            float across = random.Next(3) * 46f + 2f + (float)random.NextDouble() * 2f;
            root.Transform.Position = random.Next(2) == 0 ? new Vector3(along, 0f, across) : new Vector3(across, 0f, along);
            var zombie = ZombieTemplates.Build(root, kinds[i % kinds.Count]);
            zombie.listen = true;
            zombie.distanceToListen = 200f;
        }
        // Baking has to follow Street, whose colliders must already be in the scene handed over
        // here.
        nav.Bake(engine.Scenes.ActiveScene, immediate: true);
        for (int i = 0; i < 10; i++)
            engine.RunFrame(1f / 60f);
        // This point is on the player's loop, 26 units from its centre at (48, 48).
        game.RaiseSound(new Vector3(48f, 0f, 22f));

        var frames = new double[1200];
        var watch = new Stopwatch();
        for (int i = 0; i < 120; i++)
            engine.RunFrame(1f / 60f);
        // Collects set-up garbage first, so that it is less likely to be collected inside a timed
        // frame. The byte counter covers this thread only.
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames.Length; i++)
        {
            watch.Restart();
            engine.RunFrame(1f / 60f);
            watch.Stop();
            frames[i] = watch.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Sorting turns positions into percentiles: of 1,200 frames the median is index 600, p99
        // is index 1188 with 11 slower ones above it, and the worst is last.
        Array.Sort(frames);
        double total = 0;
        foreach (var ms in frames)
            total += ms;
        int chasing = 0;
        // Zombies were created without a parent, so the root objects suffice. The count shows how
        // much of the crowd was really chasing at the end.
        foreach (var z in engine.Scenes.ActiveScene.RootObjects)
            if (z.GetComponent<AIZombie>() is { State: AIZombie.AiStates.Follow })
                chasing++;
        report.Figure("zombies.chasing", chasing, "zombies");
        report.Figure("frame.mean", total / frames.Length, "ms");
        report.Figure("frame.median", frames[frames.Length / 2], "ms");
        report.Figure("frame.p99", frames[frames.Length * 99 / 100], "ms");
        report.Figure("frame.worst", frames[^1], "ms");
        report.Figure("frame.allocated", (double)allocated / frames.Length, "bytes/frame");
        report.Figure("paths.planned", nav.PathsPlanned, "paths");
    }

    /// <summary>Four 40 x 40 buildings with 8-unit streets round and between them.</summary>
    private static void Street(Engine engine)
    {
        var ground = engine.CreateObject("Ground");
        // Centred at -0.1 and 0.2 thick, the ground has its top at y = 0.
        ground.AddComponent(new BoxCollider { Size = new Vector3(100f, 0.2f, 100f), Center = new Vector3(48f, -0.1f, 48f) });
        for (int bx = 0; bx < 2; bx++)
        {
            for (int bz = 0; bz < 2; bz++)
            {
                var building = engine.CreateObject("Building");
                // The centres fall at 26 and 72, so the 40-unit boxes span 6 to 46 and 52 to 92;
                // at height 4 their bases touch the ground.
                building.Transform.Position = new Vector3(6f + bx * 46f + 20f, 4f, 6f + bz * 46f + 20f);
                building.AddComponent(new BoxCollider { Size = new Vector3(40f, 8f, 40f) });
            }
        }
    }
}

public sealed class ZombieCrowd200Benchmark : ZombieCrowdBenchmark
{
    protected override int Count => 200;

    public override string Name => "ai.zombies-200";

    public override string Description => "frame cost, worst frame and managed allocation of 200 zombies chasing the player round a street block";
}
