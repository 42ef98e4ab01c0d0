/*
 * Builds one animation controller in code, on first use, and hands the same frozen asset to the
 * grabbing zombie and to the combat street's target. ScriptedGrabber recognises the attack by its
 * state name, so "ZombieAttack" has to match there.
 */
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;

namespace Tovo.Content.Scenes.TestStreet;

/// <summary>The stand-in zombie's controller: a hunched idle and the grab, "ZombieAttack".</summary>
internal static class GrabberAnimator
{
    private static readonly Lazy<ControllerAsset> shared = new(Create);

    public static ControllerAsset Shared => shared.Value;

    private static ControllerAsset Create()
    {
        var idle = new HumanoidClipBuilder("ZombieIdle", 2f, loop: true)
            .Torso(0f, lean: 18f).Torso(1f, lean: 22f, twist: 4f)
            .Head(0f, pitch: 12f, yaw: -8f).Head(1f, pitch: 18f, yaw: 8f)
            .Arm(0f, BodySide.Left, 40f, 30f).Arm(0f, BodySide.Right, 45f, 25f)
            .Arm(1f, BodySide.Left, 48f, 25f).Arm(1f, BodySide.Right, 38f, 30f).Build();
        var attack = new HumanoidClipBuilder("ZombieAttack", 2.4f, loop: false);
        // Nine keys 0.3 s apart run from 0 to 2.4 s, exactly the clip's length, and the sign of
        // shake flips at each key to make the thrashing.
        for (int i = 0; i <= 8; i++)
        {
            float t = i * 0.3f, shake = i % 2 == 0 ? 6f : -6f;
            attack.Torso(t, lean: 25f + shake, twist: shake).Head(t, pitch: 20f, yaw: shake * 2f)
                .Arm(t, BodySide.Left, 85f + shake, 35f, raise: 10f).Arm(t, BodySide.Right, 85f - shake, 35f, raise: 10f)
                .Leg(t, BodySide.Left, 15f, 20f).Leg(t, BodySide.Right, -10f, 15f);
        }
        var asset = new ControllerAsset("TestStreetZombie");
        var sm = asset.AddLayer("Base").StateMachine;
        var rest = sm.AddState("Idle", idle);
        // The return to idle starts at 0.95 of 2.4 s, about 2.28 s, well after the default bite at
        // 0.55.
        sm.AddState("ZombieAttack", attack.Build()).AddTransition(rest).AtExitTime(0.95f).Over(0.3f);
        asset.Freeze();
        return asset;
    }
}
