/*
 * Puts a single clip into the blend as one weighted sample, tagged with the index that Compile
 * looked up in the asset.
 */
namespace Tovo.Platform.Animation;

/// <summary>A motion that plays one clip.</summary>
public sealed class ClipMotion : Motion
{
    /// <summary>
    /// Stays -1 until Compile runs, or when the asset does not know the clip.
    /// </summary>
    private int clipIndex = -1;

    public ClipMotion(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    public override IEnumerable<AnimationClip> Clips { get { yield return Clip; } }

    internal override void Compile(ControllerAsset asset) => clipIndex = asset.IndexOfClip(Clip);

    internal override void Collect(float[] parameters, float weight, ClipSampleList output)
        => output.Add(Clip, clipIndex, weight);
}
