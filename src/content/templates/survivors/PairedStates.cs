using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Survivors;

/// <summary>
/// The paired animations a conversation offers, played at once on both characters: one state on each
/// controller, the same name on both. The player stands 0.8 in front of the survivor and is pulled
/// there over the first third of the state.
/// </summary>
public static class PairedStates
{
    public const string Handshake = "Handshake";

    private static readonly Lazy<AnimationClip> handshake = new(BuildHandshake);

    /// <summary>The action-menu entries the player's conversation handler offers.</summary>
    public static List<CharacterInteraction> Offered() =>
    [
        new CharacterInteraction
        {
            name = "Shake hands", stateName = Handshake, localPos = new Vector3(0f, 0f, 0.8f),
            startNormalizedTime = 0.05f, targetNormalizedTime = 0.35f,
        },
    ];

    /// <summary>Adds the paired states to a player-like controller's base layer; each returns to <paramref name="back"/>.</summary>
    public static void Add(StateMachine machine, AnimationState back)
        => PlayerAnimator.OneShot(machine, back, Handshake, handshake.Value);

    // Right hand out, three pumps, back to the side.
    private static AnimationClip BuildHandshake()
    {
        var s = BodyPose.Stand;
        var reach = s with { RightArm = new ArmPose(52f, 38f, 8f, 0f, 5f), Lean = 6f, HeadPitch = 6f };
        var up = reach with { RightArm = reach.RightArm with { Swing = 60f, Elbow = 32f } };
        var down = reach with { RightArm = reach.RightArm with { Swing = 44f, Elbow = 44f } };
        return PoseClip.Build(Handshake, 2.4f, loop: false,
            [(0f, s), (0.55f, reach), (0.85f, up), (1.1f, down), (1.35f, up), (1.6f, down), (1.85f, reach), (2.4f, s)]);
    }
}
