using Tovo.Content.Templates.Characters;
using Tovo.Content.Templates.Level;
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using static Tovo.Content.Templates.Characters.RigColours;

namespace Tovo.Content.Templates.Survivors;

/// <summary>
/// "TalkableSurvivor": a survivor the player can talk to. The rig in a bus driver's green jacket, the root's body
/// and capsule tagged "Character" on the characters' layer, the player-like controller (locomotion,
/// "Turn" on "Direction" and "doTurn", the paired states), an <see cref="AINpcPrototype"/> with the
/// patrol state, health, ragdoll, a navigation agent, the calls it makes when the player comes near, and
/// its saved record: name, flags and what its conversations remember.
/// Parameters: "name" (the speaker's name, "Marta"), "loop" (a <see cref="WaypointLoopAsset"/> to walk;
/// none: she stands her ground), "state" (the primary state's id, "patrol").
/// </summary>
public static class SurvivorTemplates
{
    public const string Kind = "survivors";
    public const string Name = "TalkableSurvivor";
    public const string CharacterTag = "Character";
    public const float StoppingDistance = 0.3f;

    /// <summary>A bus driver's green jacket over grey trousers, dark hair.</summary>
    public static CharacterLook Look { get; } = new("Marta", new RigColours(
        Rgb(0.66f, 0.48f, 0.36f), Rgb(0.1f, 0.08f, 0.07f), Rgb(0.2f, 0.36f, 0.27f), Rgb(0.32f, 0.32f, 0.34f), Rgb(0.12f, 0.1f, 0.09f)))
    {
        Belt = Rgb(0.62f, 0.55f, 0.2f),
    };

    /// <summary>What she calls when the player comes near.</summary>
    public static readonly string[] Calls =
    [
        "Psst! Over here, behind the barricade. Keep it quiet.",
        "Still alive? Come here, but slowly.",
    ];

    public static void Register(TemplateCatalogue catalogue)
        => catalogue.Add(Kind, Name, (root, args) => Build(root, args), "name:text", "loop:text", "state:text");

    public static AINpcPrototype Build(SceneObject root, TemplateArgs? args = null)
    {
        args ??= TemplateArgs.None;
        var engine = root.Engine;
        root.Tag = CharacterTag;
        root.Layer = LevelLayers.Character;
        var rig = HumanoidRig.Build(root, Look, FigureMeshModel.For(engine), limbLayer: LevelLayers.BodyPart);
        rig.RootBody!.Interpolate = true;
        root.AddComponent(new AnimationController { Asset = PlayerAnimator.Shared, ApplyRootMotion = true });
        var data = root.AddComponent<CharacterDataHandler>();
        data.data.name = args.Text("name", "Marta");
        // The character first, as in an authored object: its satellites find it when they are created.
        var survivor = root.AddComponent<AINpcPrototype>();
        root.AddComponent<ConversationMemory>();
        root.AddComponent(new DataManager { getIdFromName = true });
        root.AddComponent(new HealthHandler { transitionToHit = 0.15f });
        root.AddComponent<RagdollHandler>();
        root.AddComponent(new AudioSource { MinDistance = 2f, MaxDistance = 20f });
        root.AddComponent<CharacterAudioManager>();
        CharacterSteps.Add(root, 0.15f, 10f);
        root.AddComponent(new CallOut { lines = [.. Calls] });
        var agent = engine.CreateObject("Agent", root.Transform);
        agent.AddComponent(new NavAgent { Speed = LocomotionClips.WalkSpeed * 0.5f, StoppingDistance = StoppingDistance });

        string state = args.Text("state", "patrol");
        if (Find<AIState>(engine, typeof(AIState), state) is { } asset)
            survivor.states.Add(asset);
        else
            engine.Log.Error($"{root.Name}: no AI state \"{state}\"; it only answers when spoken to.");
        string loop = args.Text("loop", "");
        if (loop.Length > 0)
            survivor.waypoints = Waypoints(root, loop);
        return survivor;
    }

    private static T? Find<T>(Platform.Engine engine, Type type, string id) where T : class
        => ShippedContent.For(engine).Data.Find(type, id)?.Asset as T;

    private static SimpleWaypoints? Waypoints(SceneObject root, string loopId)
        => WaypointLoops.Place(root, loopId, "she stands where she is", out _);

}
