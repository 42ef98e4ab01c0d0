/*
 * Builds the range's two animation controllers by giving LocomotionController.Create a callback
 * that adds states to the locomotion asset. The private methods build the one-shot clips for those
 * states in code. Every added state leaves through an exit-time transition to its layer's default
 * state, so none of them holds its last pose.
 */
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;

namespace Tovo.Content.Scenes.Combat;

/// <summary>
/// The range's survivor controller: the shipped locomotion with the states the combat behaviours
/// drive: "animType" and "Attack"; on layer 0 "Hit1", "Attack" (a chop, while the bool is set) and
/// "fling" (an overhand throw whose event calls DropObj at the release); on layer 1 "Reload".
/// </summary>
internal static class RangeController
{
    public static ControllerAsset Survivor() => LocomotionController.Create(extend: asset =>
    {
        asset.AddInt("animType").AddBool("Attack");
        var body = asset.Layers[0].StateMachine;
        var idle = body.DefaultState!;
        var hit = body.AddState("Hit1", Hit());
        hit.AddTransition(idle).AtExitTime(1f).Over(0.15f);
        var attack = body.AddState("Attack", Chop());
        // The one entry transition added here: "Hit1", "fling" and "Reload" get none and have to
        // be played by state name. While "Attack" stays true, the chop returns to idle and starts
        // again.
        idle.AddTransition(attack).If("Attack").Over(0.05f);
        attack.AddTransition(idle).AtExitTime(1f).Over(0.15f);
        var fling = body.AddState("fling", Throw());
        fling.AddTransition(idle).AtExitTime(1f).Over(0.2f);

        // On its own layer, so a reload can play while layer 0 carries on with locomotion.
        var upper = asset.Layers[1].StateMachine;
        var reload = upper.AddState("Reload", Reload());
        reload.AddTransition(upper.DefaultState!).AtExitTime(1f).Over(0.1f);
    }, name: "RangeSurvivor");

    public static ControllerAsset Zombie() => LocomotionController.Create(extend: asset =>
    {
        var body = asset.Layers[0].StateMachine;
        var idle = body.DefaultState!;
        // All three names get the same short flinch, "Dying" included.
        foreach (var name in new[] { "Hit1", "Hit2", "Dying" })
            body.AddState(name, Hit()).AddTransition(idle).AtExitTime(1f).Over(0.15f);
    }, name: "RangeZombie");

    private static AnimationClip Chop() => new HumanoidClipBuilder("Chop", 0.8f, loop: false)
        .Arm(0f, BodySide.Right, 20f, 40f).Torso(0f)
        .Arm(0.25f, BodySide.Right, 150f, 60f, 10f).Torso(0.25f, -5f, -25f)
        .Arm(0.45f, BodySide.Right, 40f, 10f).Torso(0.45f, 15f, 20f)
        .Arm(0.8f, BodySide.Right, 20f, 40f).Torso(0.8f).Build();

    /// <summary>
    /// The event at 0.48 falls between the arm keys at 0.35 and 0.5, so retiming those keys means
    /// moving it too.
    /// </summary>
    private static AnimationClip Throw() => new HumanoidClipBuilder("Throw", 0.9f, loop: false)
        .Arm(0f, BodySide.Right, 10f, 20f).Torso(0f)
        .Arm(0.35f, BodySide.Right, 160f, 90f, 20f).Torso(0.35f, -10f, -30f)
        .Arm(0.5f, BodySide.Right, 100f, 10f).Torso(0.5f, 10f, 15f)
        .Arm(0.9f, BodySide.Right, 10f, 20f).Torso(0.9f)
        .Event(0.48f, "DropObj").Build();

    private static AnimationClip Reload() => new HumanoidClipBuilder("Reload", 1.4f, loop: false)
        .Arm(0f, BodySide.Left, 40f, 60f).Head(0f)
        .Arm(0.4f, BodySide.Left, 10f, 20f, 10f).Head(0.4f, 25f)
        .Arm(0.9f, BodySide.Left, 50f, 80f).Head(0.9f, 25f)
        .Arm(1.4f, BodySide.Left, 40f, 60f).Head(1.4f).Build();

    private static AnimationClip Hit() => new HumanoidClipBuilder("Hit", 0.5f, loop: false)
        .Torso(0f).Head(0f).Torso(0.15f, -18f).Head(0.15f, -20f).Torso(0.5f).Head(0.5f).Build();
}
