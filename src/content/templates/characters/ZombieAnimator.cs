using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// The zombies' controller asset. Parameters: the locomotion's (the AI motor drives them as the player's
/// locomotion does), bools "InAction" and "InAttack" held by state hooks, "GetUpFromBack" and
/// "GetUpFromBelly" (the ragdoll clears them every frame), float "Crawling". Layer 0: "Free Locomotion"
/// (shamble at "forward" 0.5, run at 1), "Strafe Locomotion", "Airborne", "Hit1", "Hit2" (on the ground
/// once crawling), "Dying" (the crawl, on "forward"; a zombie never rises from it) and "ZombieAttack"
/// (MakeDamage at the bite). "InAction" is true through "Hit1", "Hit2" and "ZombieAttack", "InAttack"
/// through "ZombieAttack".
/// </summary>
public static class ZombieAnimator
{
    public const string InAction = "InAction";
    public const string InAttack = "InAttack";
    public const string Dying = "Dying";
    public const string Attack = "ZombieAttack";

    /// <summary>0 standing, 1 once the crawl has begun (<see cref="CrawlLatchHook"/>).</summary>
    public const string Crawling = "Crawling";

    /// <summary>
    /// Makes the hook that holds a bool parameter (name, value while the state plays). The game's
    /// animator helper is that hook: pass a factory making it (paramenter, stateOnEnter) to use it;
    /// without one, <see cref="StateFlagHook"/> does the same writes.
    /// </summary>
    public delegate StateHook FlagHookFactory(string parameter, bool valueWhileActive);

    /// <param name="crawler">A crawler starts in the crawl.</param>
    public static ControllerAsset Create(bool crawler = false, FlagHookFactory? flagHook = null)
    {
        flagHook ??= static (p, v) => new StateFlagHook(p, v);
        var loco = LocomotionClips.Shared;
        var z = ZombieClips.Shared;
        var act = ActionClips.Shared;
        var asset = LocomotionController.AddParameters(new ControllerAsset(crawler ? "ZombieCrawler" : "Zombie"))
            .AddBool(InAction).AddBool(InAttack).AddBool("GetUpFromBack").AddBool("GetUpFromBelly")
            .AddFloat(Crawling, crawler ? 1f : 0f);
        var machine = asset.AddLayer("Base").StateMachine;
        var free = LocomotionController.AddLocomotion(machine, loco, z.Idle, z.Walk, z.Run);
        var dying = machine.AddState(Dying, new BlendTree1D("forward").Add(0f, z.CrawlIdle).Add(0.5f, z.Crawl));
        dying.AddHook(new CrawlLatchHook());
        if (crawler)
            machine.DefaultState = dying;

        var inAction = flagHook(InAction, true);
        foreach (var (name, standing) in new[] { ("Hit1", act.HeadHit), ("Hit2", act.BodyHit) })
        {
            var hit = machine.AddState(name, new BlendTree1D(Crawling).Add(0f, standing).Add(1f, z.CrawlFlinch)).AddHook(inAction);
            ReturnTo(hit, free, dying);
        }
        var attack = machine.AddState(Attack, z.Attack).AddHook(inAction).AddHook(flagHook(InAttack, true));
        ReturnTo(attack, free, dying);
        asset.Freeze();
        return asset;
    }

    /// <summary>Back to walking near the end, or to the crawl when the legs are gone.</summary>
    private static void ReturnTo(AnimationState state, AnimationState standing, AnimationState crawl)
    {
        state.AddTransition(standing).AtExitTime(0.92f).Less(Crawling, 0.5f).Over(0.2f);
        state.AddTransition(crawl).AtExitTime(0.92f).Greater(Crawling, 0.5f).Over(0.2f);
    }
}
