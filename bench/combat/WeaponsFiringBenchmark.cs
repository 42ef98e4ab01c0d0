using System.Diagnostics;
using System.Numerics;
using Tovo.Content;
using Tovo.Content.Screens;
using Tovo.Content.Templates.Characters;
using Tovo.Platform;
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;

namespace Tovo.Bench.Combat;

/// <summary>
/// 30 rigged characters holding the shipped rifle model (muzzle flash and light, impact marks,
/// sparks, shells) on a street with shootable targets and a wall, every weapon firing in every
/// frame: the ray from the camera, the damage, the recoil, the sound, the effects. The peer is the
/// same scene with the triggers released; the ratio is what 30 shots a frame cost.
/// </summary>
public sealed class WeaponsFiringBenchmark : IBenchmark
{
    private const int Shooters = 30;

    public string Name => "combat.weapons-firing-30";

    public string Description => "30 weapons firing in one frame with hit rays and effects; ms and managed bytes per frame, against the same frame not firing";

    public void Run(BenchReport report)
    {
        using var engine = BenchEngine.Create();
        var shooters = Build(engine);
        Run(engine, shooters, firing: true, frames: 600, out _, out _, out _); // warm the JIT, the effect rings, the voices
        Run(engine, shooters, firing: false, frames: 600, out var idle, out long idleBytes, out _);
        Run(engine, shooters, firing: true, frames: 600, out var firing, out long firingBytes, out double shots);
        report.Figure("firing.shots", shots, "shots/frame");
        report.Figure("firing.mean", firing, "ms");
        report.Figure("firing.allocated", firingBytes, "bytes/frame");
        report.Figure("idle.mean", idle, "ms");
        report.Figure("idle.allocated", idleBytes, "bytes/frame");
        report.Figure("firing-vs-idle", firing / idle, "x");
    }

    private static void Run(Engine engine, List<BenchShooter> shooters, bool firing, int frames, out double meanMs, out long bytesPerFrame, out double shotsPerFrame)
    {
        foreach (var s in shooters)
        {
            s.Firing = firing;
            Refill(s);
        }
        engine.RunFrame(1f / 60f);
        int roundsBefore = Rounds(shooters);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            engine.RunFrame(1f / 60f);
        watch.Stop();
        meanMs = watch.Elapsed.TotalMilliseconds / frames;
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        shotsPerFrame = (roundsBefore - Rounds(shooters)) / (double)frames;
    }

    // A full magazine for every run (the texts of a burst are made once, as in play); the item goes back whole.
    private static void Refill(BenchShooter s)
    {
        var manager = s.ItemManager!;
        var gun = manager.EquipedItem!;
        manager.TryUnequip();
        gun.Amount = 1000;
        manager.TryEquip(gun);
    }

    private static int Rounds(List<BenchShooter> shooters)
    {
        int rounds = 0;
        foreach (var s in shooters)
            rounds += s.ItemManager?.EquipedItem?.Amount ?? 0;
        return rounds;
    }

    private static List<BenchShooter> Build(Engine engine)
    {
        var content = ShippedContent.For(engine);
        var root = engine.CreateObject("Root");
        root.AddComponent<Managers>();
        var game = root.AddComponent<GameManager>();
        game.hitLayers = new LayerMask(1 << 0 | 1 << 8);
        game.shootableTags.Add("BodyPart");
        game.bodyPartTag = "BodyPart";
        root.AddComponent<SaveManager>();
        var database = root.AddComponent<DatabaseManager>();
        database.assetsContainer = new AssetsConteiner();
        database.assetsContainer.items.AddRange(content.Items.items);
        // The shipped rifle's model and sounds with a fire interval shorter than a frame and a bottomless magazine.
        var rifle = (WeaponItemAsset)content.Items.items.Find(i => i.itemId == "rifle")!;
        var bench = new WeaponItemAsset
        {
            itemId = "bench_rifle", itemName = "Bench Rifle", weight = 1f, maxAmount = 1000, fireRate = 0.001f,
            damage = 0.001f, reach = 120f, weaponType = WeaponType.Rifle, ammuId = "rifle_ammo", isAuto = true, makeSound = true,
            model = rifle.model, modelPreview = rifle.modelPreview, fireSound = rifle.fireSound, recoil = rifle.recoil, iks = rifle.iks,
        };
        database.assetsContainer.items.Add(bench);
        database.Init(); // built live, the registry met the database before its list was filled
        GameScreens.Build(root, game, firstStartPanel: false);

        var camera = engine.CreateObject("Main Camera");
        camera.Tag = RenderWorld.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 1.6f, -3f);
        camera.AddComponent(new Camera());
        camera.AddComponent<AudioListener>();
        var wall = engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, 30f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(40f, 4f, 0.5f) });
        var target = engine.CreateObject("Target");
        target.Transform.Position = new Vector3(0f, 1.6f, 20f);
        target.Tag = "BodyPart";
        target.Layer = 8;
        target.AddComponent<HealthHandler>();
        target.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.8f, 0.4f), IsTrigger = true });
        target.AddComponent<Rigidbody>().IsKinematic = true;
        target.AddComponent<BodyPart>();
        engine.RunFrame(1f / 60f);

        var shooters = new List<BenchShooter>();
        for (int i = 0; i < Shooters; i++)
        {
            var o = engine.CreateObject("Shooter");
            o.Transform.Position = new Vector3(-7.5f + (i % 10) * 1.6f, 0f, -1f - (i / 10) * 1.5f);
            HumanoidRig.Build(o, RigColours.Survivor, physics: false);
            o.AddComponent<AnimationController>().Asset = LocomotionController.Create();
            o.AddComponent<CharacterDataHandler>();
            var shooter = o.AddComponent<BenchShooter>();
            o.AddComponent<AudioSource>();
            o.AddComponent<CharacterAudioManager>();
            var ik = o.AddComponent<IkHandler>();
            ik.mainHandIK = engine.CreateObject("HandTarget", o.Transform).Transform;
            var manager = o.AddComponent<ItemManager>();
            shooters.Add(shooter);
            engine.RunFrame(1f / 60f);
            var gun = new Item(bench);
            manager.TryAdd(gun);
            manager.TryEquip(gun);
        }
        engine.RunFrame(1f / 60f);
        // Built live, the first-start panel paused the game before it was switched off.
        engine.Time.TimeScale = 1f;
        return shooters;
    }
}
