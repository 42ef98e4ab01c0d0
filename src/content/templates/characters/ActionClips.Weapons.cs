using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

// Upper-body poses per held item (the right hand carries the item; a wrist flex of about the forearm's
// lift keeps a gun level) and the actions of the upper-body layer.
public sealed partial class ActionClips
{
    public AnimationClip PistolIdle { get; private set; } = null!;
    public AnimationClip PistolAim { get; private set; } = null!;
    public AnimationClip RifleIdle { get; private set; } = null!;
    public AnimationClip RifleAim { get; private set; } = null!;
    public AnimationClip MeleeIdle { get; private set; } = null!;
    public AnimationClip MeleeAim { get; private set; } = null!;

    /// <summary>Overhead chop from the raised guard and back.</summary>
    public AnimationClip MeleeSwing { get; private set; } = null!;

    /// <summary>The off hand fetches a magazine from the belt and slaps it in, eyes on the weapon.</summary>
    public AnimationClip Reload { get; private set; } = null!;

    private static readonly ArmPose Hanging = new(2f, 12f, 6f);

    private void BuildWeaponPoses()
    {
        PistolIdle = Hold("PistolIdle", S.Arms(new(5f, 15f, 6f), new(25f, 35f, 4f, 0f, 45f)));
        PistolAim = Hold("PistolAim", S.Arms(new(78f, 35f, -38f, 0f, 60f), new(85f, 4f, -12f, 0f, 86f)) with { Lean = 4f, Twist = 6f });
        RifleIdle = Hold("RifleIdle", S.Arms(new(50f, 70f, -25f, 0f, 20f), new(30f, 60f, 5f, 0f, 70f)) with { Twist = 10f });
        RifleAim = Hold("RifleAim", S.Arms(new(75f, 25f, -30f, 0f, 70f), new(40f, 55f, 40f, 0f, 80f)) with { Twist = 15f, HeadPitch = 8f, Lean = 5f });
        MeleeIdle = Hold("MeleeIdle", S.Arms(Hanging, new(12f, 25f, 6f, 0f, 30f)));
        var guard = S.Arms(new(35f, 70f, 10f), new(70f, 110f, 35f)) with { Lean = 6f };
        MeleeAim = Hold("MeleeAim", guard);
        var windUp = guard.Arms(new(25f, 60f, 10f), new(150f, 80f, 30f)) with { Twist = -20f, Lean = -5f };
        var strike = guard.Arms(new(10f, 40f, 10f), new(50f, 10f, 5f, 0f, 30f)) with { Twist = 25f, Lean = 20f };
        MeleeSwing = PoseClip.Build("MeleeSwing", 0.9f, loop: false, [(0f, guard), (0.25f, windUp), (0.45f, strike), (0.9f, guard)]);

        var ready = S.Arms(new(20f, 40f, 5f), new(45f, 70f, -5f, 0f, 60f));
        var fetch = ready with { LeftArm = new(-10f, 30f, 20f), HeadPitch = 25f };
        var insert = ready with { LeftArm = new(40f, 110f, -15f), HeadPitch = 30f };
        var slap = ready with { LeftArm = new(45f, 100f, -20f), RightArm = new(50f, 75f, -5f, 0f, 55f), HeadPitch = 25f };
        Reload = PoseClip.Build("Reload", 1.6f, loop: false, [(0f, ready), (0.4f, fetch), (0.85f, insert), (1.1f, slap), (1.6f, ready)]);
    }
}
