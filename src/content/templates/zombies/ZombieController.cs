using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Zombies;

/// <summary>
/// The zombie's controller asset. Parameters: the locomotion floats "forward", "sideway", "turn",
/// "Jump" and bools "Aim", "isStrafe", "onGround" the motor feeds; "InAction" (true in "Hit1", "Hit2"
/// and "Dying") and "InAttack" (true in "ZombieAttack"), kept by <see cref="AnimatorHelper"/> hooks;
/// "Legless", latched by "Dying" (or set from the start for a crawler), after which every state ends
/// in "Crawl"; "GetUpFromBack" and "GetUpFromBelly", which the ragdoll clears (the dead never get up). One layer: "Free Locomotion" blends the reaching idle, shamble and lurch on "forward"
/// (0, 0.5, 1) with the turns on "turn".
/// </summary>
public static class ZombieController
{
    public const string Free = "Free Locomotion";
    public const string Attack = "ZombieAttack";
    public const string Crawl = "Crawl";
    public const string Legless = "Legless";

    private static readonly Lazy<ControllerAsset> walking = new(() => Create(legless: false));
    private static readonly Lazy<ControllerAsset> crawling = new(() => Create(legless: true));

    /// <summary>The shared asset: standing zombies, or crawlers that start on the ground.</summary>
    public static ControllerAsset Shared(bool legless) => legless ? crawling.Value : walking.Value;

    public static ControllerAsset Create(bool legless)
    {
        var clips = ZombieClips.Shared;
        var locomotion = LocomotionClips.Shared;
        var asset = new ControllerAsset(legless ? "Crawler" : "Zombie")
            .AddFloat("forward").AddFloat("sideway").AddFloat("turn").AddFloat("Jump")
            .AddBool("Aim").AddBool("isStrafe").AddBool("onGround", true)
            .AddBool("InAction").AddBool("InAttack").AddBool(Legless, legless)
            .AddBool("GetUpFromBack").AddBool("GetUpFromBelly");
        var sm = asset.AddLayer("Base").StateMachine;
        var free = sm.AddState(Free, new BlendTree2D("turn", "forward")
            .Add(0f, 0f, clips.Reach)
            .Add(0f, 0.5f, clips.Shamble)
            .Add(0f, 1f, clips.Lurch)
            .Add(-1.5f, 0f, locomotion.TurnLeft)
            .Add(1.5f, 0f, locomotion.TurnRight));
        var crawl = sm.AddState(Crawl, new BlendTree1D("forward").Add(0f, clips.CrawlIdle).Add(0.5f, clips.Crawl));
        var air = sm.AddState("Airborne", new BlendTree1D("Jump").Add(-4f, locomotion.Fall).Add(4f, locomotion.Rise));
        free.AddTransition(crawl).If(Legless).Over(0.3f);
        sm.AddAnyStateTransition(air).IfNot("onGround").Over(0.15f);
        air.AddTransition(free).If("onGround").Over(0.15f);

        var attack = sm.AddState(Attack, clips.Attack).AddHook(Flag("InAttack"));
        var hit1 = sm.AddState("Hit1", clips.Hit1).AddHook(Flag("InAction"));
        var hit2 = sm.AddState("Hit2", clips.Hit2).AddHook(Flag("InAction"));
        foreach (var state in new[] { attack, hit1, hit2 })
        {
            state.AddTransition(free).IfNot(Legless).AtExitTime(0.9f).Over(0.25f);
            state.AddTransition(crawl).If(Legless).AtExitTime(0.9f).Over(0.25f);
        }
        var dying = sm.AddState("Dying", clips.Dying).AddHook(Flag("InAction")).AddHook(new LatchBool { parameter = Legless });
        dying.AddTransition(crawl).AtExitTime(1f).Over(0.2f);
        asset.Freeze();
        return asset;
    }

    private static AnimatorHelper Flag(string parameter) => new() { paramenter = parameter, stateOnEnter = true };
}
