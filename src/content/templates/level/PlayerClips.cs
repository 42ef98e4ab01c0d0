/*
 * Builds the survivor's grab, hit, get-up and door clips from poses keyed in seconds. The private
 * constructor runs once, on the first read of Shared, and fills the get-only properties.
 * PlayerAnimator wraps the clips in states; both hit states play the one Hit clip and both get-up
 * states the one GetUp clip.
 */
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Level;

/// <summary>The player's clips beyond locomotion: the grab struggles, hit reactions, get-ups and the door push.</summary>
public sealed class PlayerClips
{
    private static readonly Lazy<PlayerClips> shared = new(() => new PlayerClips());

    private PlayerClips()
    {
        GrabbedFront = Struggle("PlayerZombieDamageFront", lean: -14f, armSwing: 70f);
        GrabbedBack = Struggle("PlayerZombieDamageBack", lean: 18f, armSwing: -30f);
        Hit = new HumanoidClipBuilder("Hit", 0.6f, loop: false)
            .Torso(0f).Head(0f).Torso(0.15f, lean: -12f).Head(0.15f, pitch: -25f).Torso(0.6f).Head(0.6f).Build();
        GetUp = new HumanoidClipBuilder("GetUp", 1.2f, loop: false)
            .Hips(0f, bob: -0.8f).Leg(0f, BodySide.Left, 80f, 110f).Leg(0f, BodySide.Right, 80f, 110f).Torso(0f, lean: 40f)
            .Hips(0.8f, bob: -0.2f).Leg(0.8f, BodySide.Left, 20f, 30f).Leg(0.8f, BodySide.Right, 20f, 30f).Torso(0.8f, lean: 15f)
            .Hips(1.2f).Leg(1.2f, BodySide.Left, 0f, 0f).Leg(1.2f, BodySide.Right, 0f, 0f).Torso(1.2f).Build();
        // Loops because its state lasts until "OpenDoor" turns false, however long that takes.
        // Only the arms are keyed, as the state sits on the controller's second layer.
        PushDoor = new HumanoidClipBuilder("PushDoor", 1f, loop: true)
            .Arm(0f, BodySide.Left, 75f, 20f).Arm(0f, BodySide.Right, 70f, 25f).Arm(0.5f, BodySide.Left, 80f, 10f).Arm(0.5f, BodySide.Right, 75f, 15f).Build();
    }

    public static PlayerClips Shared => shared.Value;

    public AnimationClip GrabbedFront { get; }
    public AnimationClip GrabbedBack { get; }
    public AnimationClip Hit { get; }
    public AnimationClip GetUp { get; }
    public AnimationClip PushDoor { get; }

    private static AnimationClip Struggle(string name, float lean, float armSwing)
    {
        var clip = new HumanoidClipBuilder(name, 2.4f, loop: false);
        for (int i = 0; i <= 8; i++)
        {
            // Nine poses 0.3 s apart end at 8 * 0.3 = 2.4 s, the clip's length, so count, spacing
            // and length must change together.
            float t = i * 0.3f;
            // Even steps give +8 and odd steps -8: a lean of -14 rocks between -10 and -18, and
            // the clip ends in the pose it began with.
            float shake = (i % 2 == 0 ? 1f : -1f) * 8f;
            clip.Torso(t, lean: lean + shake * 0.5f, twist: shake)
                .Head(t, pitch: -10f, yaw: -shake)
                .Arm(t, BodySide.Left, armSwing + shake, 60f, raise: 20f)
                .Arm(t, BodySide.Right, armSwing - shake, 60f, raise: 20f)
                .Leg(t, BodySide.Left, 8f, 12f).Leg(t, BodySide.Right, -6f, 10f);
        }
        clip.Keys.Root(0f, Vector3.Zero).Root(2.4f, Vector3.Zero);
        return clip.Build();
    }
}
