namespace Tovo.Platform.Animation;

/// <summary>The part of the body that target matching brings onto the target.</summary>
public enum MatchPart
{
    /// <summary>The controller's own object (the character's root).</summary>
    Root,
    /// <summary>The hips.</summary>
    Body,
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
