using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Level;

/// <summary>
/// The survivor's controller for now: the locomotion (see <see cref="LocomotionController"/>) plus
/// "OpenDoor" (the door push on the upper body), the grab states "PlayerZombieDamageFront" and
/// "PlayerZombieDamageBack", "Hit1", "Hit2", "GetUpFromBack" and "GetUpFromBelly" (entered from their
/// bools), all returning to free locomotion when they end.
/// </summary>
public static class PlayerAnimator
{
    private static readonly Lazy<ControllerAsset> shared = new(() => Create());

    public static ControllerAsset Shared => shared.Value;

    public static ControllerAsset Create() => LocomotionController.Create(extend: Extend, name: "Survivor");

    private static void Extend(ControllerAsset asset)
    {
        var clips = PlayerClips.Shared;
        asset.AddBool("OpenDoor").AddBool("GetUpFromBack").AddBool("GetUpFromBelly");
        var sm = asset.Layers[0].StateMachine;
        var free = sm.States[0];
        OneShot(sm, free, "PlayerZombieDamageFront", clips.GrabbedFront);
        OneShot(sm, free, "PlayerZombieDamageBack", clips.GrabbedBack);
        OneShot(sm, free, "Hit1", clips.Hit);
        OneShot(sm, free, "Hit2", clips.Hit);
        foreach (var name in new[] { "GetUpFromBack", "GetUpFromBelly" })
        {
            var getUp = OneShot(sm, free, name, clips.GetUp);
            sm.AddAnyStateTransition(getUp).If(name).Over(0.1f);
        }
        var upper = asset.Layers[1].StateMachine;
        var empty = upper.States[0];
        var push = upper.AddState("OpenDoor", clips.PushDoor);
        empty.AddTransition(push).If("OpenDoor").Over(0.2f);
        push.AddTransition(empty).IfNot("OpenDoor").Over(0.3f);
    }

    private static AnimationState OneShot(StateMachine sm, AnimationState back, string name, AnimationClip clip)
    {
        var state = sm.AddState(name, clip);
        state.AddTransition(back).AtExitTime(0.95f).Over(0.2f);
        return state;
    }
}
