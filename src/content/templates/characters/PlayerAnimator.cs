using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// The player's (and the talkable survivor's) controller asset. Parameters: the locomotion's, int
/// "animType" (0 none, 1 pistol, 2 rifle, 3 melee), bools "Attack", "OpenDoor", "GetUpFromBack",
/// "GetUpFromBelly", float "Direction" (degrees), triggers "doTurn" and "InteractionExit".
/// Layer 0: the locomotion, "Hit1", "Hit2", "GetUpFromBack", "GetUpFromBelly", "Turn" (blend on
/// "Direction", from any state on "doTurn"), "fling" (DropObj at the release),
/// "PlayerZombieDamageFront", "PlayerZombieDamageBack", "PullLever" and its exit "PullLeverExit", and the
/// conversation's paired states ("Handshake", <see cref="Survivors.PairedStates"/>).
/// Layer 1 "UpperBody" (IK pass): "Empty1", "Aim", the hold and aim poses per "animType", "OpenDoor",
/// "Reload" and the melee "Attack". Every action returns to the locomotion on its own.
/// </summary>
public static class PlayerAnimator
{
    public const string AnimType = "animType";
    public const string Turn = "Turn";
    public const string Reload = "Reload";
    public const string Attack = "Attack";
    public const string OpenDoor = "OpenDoor";

    private static readonly Lazy<ControllerAsset> shared = new(() => Create());

    /// <summary>One asset for every player-like character.</summary>
    public static ControllerAsset Shared => shared.Value;

    public static ControllerAsset Create(string name = "Player")
    {
        var loco = LocomotionClips.Shared;
        var act = ActionClips.Shared;
        var asset = LocomotionController.AddParameters(new ControllerAsset(name))
            .AddInt(AnimType).AddBool(Attack).AddBool(OpenDoor)
            .AddBool("GetUpFromBack").AddBool("GetUpFromBelly")
            .AddFloat("Direction").AddTrigger("doTurn").AddTrigger("InteractionExit");
        var machine = asset.AddLayer("Base").StateMachine;
        var free = LocomotionController.AddLocomotion(machine, loco);

        OneShot(machine, free, "Hit1", act.HeadHit);
        OneShot(machine, free, "Hit2", act.BodyHit);
        OneShot(machine, free, "fling", act.Fling);
        OneShot(machine, free, "PlayerZombieDamageFront", act.GrabbedFront);
        OneShot(machine, free, "PlayerZombieDamageBack", act.GrabbedBack);
        foreach (var getUp in new[] { ("GetUpFromBack", act.GetUpFromBack), ("GetUpFromBelly", act.GetUpFromBelly) })
        {
            var state = OneShot(machine, free, getUp.Item1, getUp.Item2);
            machine.AddAnyStateTransition(state).If(getUp.Item1).Over(0.1f);
        }
        var turns = new BlendTree1D("Direction");
        foreach (var clip in act.Turns)
            turns.Add(clip.TotalRootMotion().Yaw, clip);
        var turn = OneShot(machine, free, Turn, turns);
        machine.AddAnyStateTransition(turn).If("doTurn").Over(0.1f);
        var lever = machine.AddState("PullLever", act.PullLever);
        var leverExit = OneShot(machine, free, "PullLeverExit", act.LetGoLever);
        lever.AddTransition(leverExit).If("InteractionExit").Over(0.15f);
        Survivors.PairedStates.Add(machine, free);

        UpperBody.Add(asset, loco, act);
        asset.Freeze();
        return asset;
    }

    /// <summary>A state that plays once and goes back to <paramref name="back"/> near its end.</summary>
    internal static AnimationState OneShot(StateMachine machine, AnimationState back, string name, Motion motion, float exitAt = 0.92f)
    {
        var state = machine.AddState(name, motion);
        state.AddTransition(back).AtExitTime(exitAt).Over(0.2f);
        return state;
    }
}
