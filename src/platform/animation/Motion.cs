namespace Tovo.Platform.Animation;

/// <summary>What a state plays: one clip, or a blend of motions driven by float parameters.</summary>
public abstract class Motion
{
    /// <summary>Every clip this motion can play.</summary>
    public abstract IEnumerable<AnimationClip> Clips { get; }

    /// <summary>Resolves parameter names and clip indices against the asset that owns the motion.</summary>
    internal abstract void Compile(ControllerAsset asset);

    internal abstract void Collect(float[] parameters, float weight, ClipSampleList output);

    public static implicit operator Motion(AnimationClip clip) => new ClipMotion(clip);
}
