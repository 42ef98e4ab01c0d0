namespace Tovo.Platform.Physics;

/// <summary>
/// The reach of a <see cref="RagdollJoint"/>, in degrees from its rest pose: the limb's axis may tilt up to
/// <see cref="Swing1"/> about the joint's swing axis and up to <see cref="Swing2"/> about the axis across
/// both (an elliptical cone between), and turn about its own axis between <see cref="TwistMin"/> and
/// <see cref="TwistMax"/>. Swings are kept within 1..175°, twists within ±179°.
/// </summary>
public readonly record struct RagdollLimits(float Swing1, float Swing2, float TwistMin, float TwistMax)
{
    /// <summary>A round cone of <paramref name="swing"/> degrees and a twist of ±<paramref name="twist"/>.</summary>
    public static RagdollLimits Cone(float swing, float twist) => new(swing, swing, -twist, twist);
}
