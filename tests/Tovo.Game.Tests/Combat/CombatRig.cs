using Tovo.Platform.Animation;

namespace Tovo.Game.Tests.Combat;

/// <summary>
/// The controller the combat behaviours expect: "animType" and "Attack"; layer 0 with "Idle",
/// "Hit1", "Attack" (while the bool is set, blow in the middle of 0.8 s) and "fling" (0.6 s, its
/// release event calls DropObj at 0.3 s); layer 1 with "Empty1" and a 1 s "Reload".
/// </summary>
public static class CombatRig
{
    public const float ReloadSeconds = 1f;
    public const float FlingSeconds = 0.6f;
    public const float FlingRelease = 0.3f;

    public static ControllerAsset Controller()
    {
        var asset = new ControllerAsset("CombatTest").AddInt("animType").AddBool("Attack").AddBool("GetUpFromBack").AddBool("GetUpFromBelly");
        var base0 = asset.AddLayer("Base");
        base0.IKPass = true;
        var sm = base0.StateMachine;
        var idle = sm.AddState("Idle", Clip("Idle", 1f, loop: true));
        var hit = sm.AddState("Hit1", Clip("Hit1", 0.5f));
        hit.AddTransition(idle).AtExitTime(1f).Over(0.05f);
        var attack = sm.AddState("Attack", Clip("Attack", 0.8f, loop: true));
        idle.AddTransition(attack).If("Attack").Over(0f);
        attack.AddTransition(idle).IfNot("Attack").AtExitTime(1f).Over(0f);
        var fling = sm.AddState("fling", new ClipBuilder("fling", FlingSeconds, loop: false).Event(FlingRelease, "DropObj").Build());
        fling.AddTransition(idle).AtExitTime(1f).Over(0f);

        var upper = asset.AddLayer("UpperBody").StateMachine;
        var empty = upper.AddState("Empty1", Clip("Empty1", 1f, loop: true));
        var reload = upper.AddState("Reload", Clip("Reload", ReloadSeconds));
        reload.AddTransition(empty).AtExitTime(1f).Over(0f);
        return asset;
    }

    private static AnimationClip Clip(string name, float length, bool loop = false) => new ClipBuilder(name, length, loop).Build();
}
