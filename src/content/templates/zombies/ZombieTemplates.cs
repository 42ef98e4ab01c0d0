using System.Numerics;
using Tovo.Content.Audio;
using Tovo.Content.Templates.Characters;
using Tovo.Content.Templates.Level;
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Content.Templates.Zombies;

/// <summary>
/// The three zombies: "Walker" shambles after the player, "Runner" lurches at a run and hears shots
/// farther, "Crawler" pulls itself along the ground. Each is a whole character: rig and limbs (each limb
/// a <see cref="BodyPart"/> of its kind), the root's body and capsule, the controller, health with the
/// zombie crawl, ragdoll, voice, a sense sphere, a navigation agent and an obstacle, and a caption cue that says when it has noticed the player.
/// Parameters: "loop" names a <see cref="WaypointLoopAsset"/> to patrol (none: guard where it stands),
/// "listen" and "hearing" override the kind's hearing.
/// </summary>
public static class ZombieTemplates
{
    public const string Kind = "zombies";
    /// <summary>Layer of the zombies' limbs (their hit volumes, and their ragdoll): the level's body-part layer, which weapons hit.</summary>
    public const int LimbLayer = LevelLayers.BodyPart;
    /// <summary>Layer of the sense volumes: they meet neither each other nor the limbs, so a crowd costs no more than its zombies.</summary>
    public const int SenseLayer = 11;
    /// <summary>Layer of the zombie's root (its capsule), the level's character layer, which the sense volumes do not meet either.</summary>
    public const int BodyLayer = LevelLayers.Character;
    /// <summary>Tag of the limbs' hit volumes.</summary>
    public const string LimbTag = "Shootable";
    /// <summary>Agent stopping distance: inside the 0.5 units at which a lost trail ends, so the chase can end.</summary>
    public const float StoppingDistance = 0.3f;
    /// <summary>Grab and bite range: two capsules of radius 0.3 stand 0.6 apart at the closest.</summary>
    public const float AttackRange = 0.9f;

    public static readonly ZombieKind Walker = new("Walker", Runs: false, Crawls: false, SenseRadius: 14f, Listens: true, HearingRange: 25f, Health: 100f, Shield: 0f);
    public static readonly ZombieKind Runner = new("Runner", Runs: true, Crawls: false, SenseRadius: 18f, Listens: true, HearingRange: 40f, Health: 70f, Shield: 0f);
    public static readonly ZombieKind Crawler = new("Crawler", Runs: false, Crawls: true, SenseRadius: 9f, Listens: false, HearingRange: 0f, Health: 60f, Shield: 0f);

    public static IReadOnlyList<ZombieKind> Kinds { get; } = [Walker, Runner, Crawler];

    public static void Register(TemplateCatalogue catalogue)
    {
        foreach (var kind in Kinds)
        {
            var k = kind;
            catalogue.Add(Kind, k.Name, (root, args) => Build(root, k, args), "loop:text", "listen:flag", "hearing:number");
        }
    }

    /// <summary>Builds a zombie of <paramref name="kind"/> on <paramref name="root"/>; the loop is looked up in the engine's shipped data.</summary>
    public static AIZombie Build(SceneObject root, ZombieKind kind, TemplateArgs? args = null)
    {
        args ??= TemplateArgs.None;
        var rig = HumanoidRig.Build(root, LookOf(kind), FigureMeshModel.For(root.Engine), limbLayer: LimbLayer);
        var physics = PhysicsWorld.For(root.Engine);
        physics.Layers.Set(SenseLayer, SenseLayer, false);
        physics.Layers.Set(SenseLayer, LimbLayer, false);
        physics.Layers.Set(SenseLayer, BodyLayer, false);
        root.Layer = BodyLayer;
        foreach (var body in rig.LimbBodies!)
            body.Object.Tag = LimbTag;
        AddBodyParts(rig);
        root.AddComponent(new AnimationController { Asset = ZombieControllers.Shared(kind.Crawls) });
        root.AddComponent<CharacterDataHandler>();
        // The character first, as in an authored object: its satellites find it when they are created.
        var zombie = root.AddComponent(new AIZombie
        {
            runInFallow = kind.Runs,
            listen = args.Flag("listen", kind.Listens),
            distanceToListen = args.Number("hearing", kind.HearingRange),
            distanceToAttack = AttackRange,
            // Limbs are left out: the ray must reach the player's capsule (tagged), not its untagged head.
            playerView = new LayerMask(Physics.DefaultRayLayers & ~(1 << LimbLayer)),
        });
        root.AddComponent(new HealthHandler { isZombie = true, health = kind.Health, shield = kind.Shield, transitionToHit = 0.15f });
        root.AddComponent<RagdollHandler>();
        root.AddComponent(new AudioSource { Priority = 96, MinDistance = 2f, MaxDistance = 30f });
        root.AddComponent<ZombieCaptionCue>();
        root.AddComponent<CharacterAudioManager>();
        root.AddComponent(Voice(kind));
        root.AddComponent(new VoicePitch { basePitch = root.Engine.Random.Range(0.88f, 1.1f) });
        // Shuffling steps heard a little way off: after the voice, which stays the root's first source.
        CharacterSteps.Add(root, 0.25f, 14f);
        AddAgent(root, kind);
        AddSense(root, kind.SenseRadius);
        string loop = args.Text("loop", "");
        if (loop.Length > 0)
            zombie.waypoints = Waypoints(root, loop, zombie);
        return zombie;
    }

    /// <summary>The walker wears torn clothes, the runner is the pale one, the crawler the wasted one.</summary>
    private static CharacterLook LookOf(ZombieKind kind)
        => kind.Crawls ? CharacterLook.ZombieCrawler : kind.Runs ? CharacterLook.ZombiePale : CharacterLook.Zombie;

    private static void AddBodyParts(HumanoidRigInstance rig)
    {
        foreach (var body in rig.LimbBodies!)
        {
            var bone = body.Transform;
            DamageType kind = DamageType.Default;
            foreach (HumanBone b in Enum.GetValues<HumanBone>())
            {
                if (!ReferenceEquals(rig.Skeleton.Get(b), bone))
                    continue;
                kind = b switch
                {
                    HumanBone.Head => DamageType.Head,
                    HumanBone.Hips or HumanBone.Chest => DamageType.BodyStag,
                    HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg or HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg => DamageType.LowerBody,
                    _ => DamageType.Arm,
                };
                break;
            }
            body.Object.AddComponent(new BodyPart { dt = kind });
        }
    }

    private static ZombieSound Voice(ZombieKind kind)
    {
        var voice = new ZombieSound { minTime = 3f, maxTime = 7f };
        voice.normalWalkSounds.AddRange(ZombieSounds.Groans);
        voice.fallowWalkSounds.Add(ZombieSounds.Chase);
        voice.actionSounds.Add(new ActionSound { animStateName = ZombieAnimator.Attack, sound = ZombieSounds.Attack });
        voice.actionSounds.Add(new ActionSound { animStateName = "Hit1", sound = ZombieSounds.Pain });
        voice.actionSounds.Add(new ActionSound { animStateName = "Hit2", sound = ZombieSounds.Pain });
        voice.actionSounds.Add(new ActionSound { animStateName = ZombieAnimator.Dying, sound = ZombieSounds.Fall });
        return voice;
    }

    private static void AddAgent(SceneObject root, ZombieKind kind)
    {
        var agentObject = root.Engine.CreateObject("Agent", root.Transform);
        agentObject.AddComponent(new NavAgent
        {
            Speed = kind.Runs ? ZombieClips.RunSpeed : kind.Crawls ? ZombieClips.CrawlSpeed : ZombieClips.WalkSpeed,
            StoppingDistance = StoppingDistance,
        });
        var obstacleObject = root.Engine.CreateObject("Obstacle", root.Transform);
        obstacleObject.AddComponent(new NavObstacle { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) }).Enabled = false;
    }

    // Its own kinematic body keeps the volume out of the limb list (limbs pair body to collider); queries
    // pass through it as through every trigger.
    private static void AddSense(SceneObject root, float radius)
    {
        var sense = root.Engine.CreateObject("Sense", root.Transform);
        sense.Layer = SenseLayer;
        sense.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        sense.AddComponent(new Rigidbody { IsKinematic = true });
        sense.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
        sense.AddComponent<AISense>();
    }

    private static SimpleWaypoints? Waypoints(SceneObject root, string loopId, AIZombie zombie)
    {
        var waypoints = WaypointLoops.Place(root, loopId, "it guards where it stands", out var loop);
        if (loop is not null)
            zombie.timeToWaitOnWaypoints = loop.pause;
        return waypoints;
    }
}
