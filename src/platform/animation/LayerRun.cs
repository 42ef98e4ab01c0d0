namespace Tovo.Platform.Animation;

/// <summary>Runtime of one controller layer.</summary>
internal sealed class LayerRun
{
    public StateRun Current;
    public StateRun Next;
    public bool InTransition;
    public float TransitionElapsed;
    public float TransitionDuration;
    public float Weight;

    /// <summary>The running fade blends from <see cref="Frozen"/> instead of the current state's clips.</summary>
    public bool FromFrozen;
    public LayerPose? Frozen;

    public int PendingState = -1;
    public float PendingDuration;
    public float PendingOffset;

    /// <summary>The heaviest clip of the current and of the next state this frame; their events fire.</summary>
    public AnimationClip? CurrentEventClip;
    public AnimationClip? NextEventClip;

    public float TransitionProgress => InTransition && TransitionDuration > 0f ? Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f) : 0f;
}
