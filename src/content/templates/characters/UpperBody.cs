using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// The player's upper-body layer: one pose per held item and aim state, each reachable from every other
/// by its own conditions (exclusive, so one always holds), plus "Reload" and the melee "Attack", which
/// return to whichever pose then holds. No any-state transitions: nothing cuts a reload short but the
/// code that cross-fades out of it.
/// </summary>
internal static class UpperBody
{
    private readonly record struct Pose(AnimationState State, Action<StateTransition> When);

    public static void Add(ControllerAsset asset, LocomotionClips loco, ActionClips act)
    {
        var layer = asset.AddLayer("UpperBody", 1f, BoneMask.UpperBody());
        layer.IKPass = true;
        var m = layer.StateMachine;
        const string type = PlayerAnimator.AnimType;
        var poses = new List<Pose>
        {
            new(m.AddState(LocomotionController.Empty), t => t.Equal(type, 0).IfNot("Aim").IfNot(PlayerAnimator.OpenDoor)),
            new(m.AddState(LocomotionController.Aim, loco.AimIdle), t => t.Equal(type, 0).If("Aim")),
            new(m.AddState(PlayerAnimator.OpenDoor, act.PushDoor), t => t.If(PlayerAnimator.OpenDoor).IfNot("Aim")),
        };
        AnimationClip[] idle = [act.PistolIdle, act.RifleIdle, act.MeleeIdle];
        AnimationClip[] aim = [act.PistolAim, act.RifleAim, act.MeleeAim];
        string[] names = ["Pistol", "Rifle", "Melee"];
        for (int i = 0; i < names.Length; i++)
        {
            int value = i + 1;
            poses.Add(new(m.AddState(names[i] + "Idle", idle[i]), t => t.Equal(type, value).IfNot("Aim").IfNot(PlayerAnimator.OpenDoor)));
            poses.Add(new(m.AddState(names[i] + "Aim", aim[i]), t => t.Equal(type, value).If("Aim")));
        }
        foreach (var from in poses)
            foreach (var to in poses)
                if (from.State != to.State)
                    to.When(from.State.AddTransition(to.State).Over(0.2f));

        var reload = m.AddState(PlayerAnimator.Reload, act.Reload);
        var attack = m.AddState(PlayerAnimator.Attack, act.MeleeSwing);
        foreach (var to in poses)
        {
            to.When(reload.AddTransition(to.State).AtExitTime(0.95f).Over(0.15f));
            to.When(attack.AddTransition(to.State).AtExitTime(0.95f).Over(0.15f));
        }
        foreach (var from in poses)
            if (from.State.Name is "MeleeIdle" or "MeleeAim")
                from.State.AddTransition(attack).If(PlayerAnimator.Attack).Equal(type, 3).Over(0.1f);
    }
}
