namespace Tovo.Platform.Animation;

/// <summary>A snapshot of a playing state on a layer; <see cref="IsValid"/> is false for "no state".</summary>
public readonly struct AnimationStateInfo
{
    internal AnimationStateInfo(AnimationState state, float normalizedTime, float length, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    public AnimationState? State { get; }

    public bool IsValid => State is not null;

    public string Name => State?.Name ?? "";

    public string FullPath => State?.CachedFullPath ?? "";

    public string Tag => State?.Tag ?? "";

    /// <summary>Passes through the state: 0 at its start, 1 at its end, and on looping states it keeps growing (2.5 is halfway through the third pass).</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1 (a blend's weighted length).</summary>
    public float Length { get; }

    /// <summary>Playback rate: the state's speed times its speed parameter.</summary>
    public float Speed { get; }

    public bool Loop => State?.Looping ?? false;

    /// <summary>True when <paramref name="name"/> is the state's name or its full path ("Machine.State").</summary>
    public bool IsName(string name)
        => State is not null && (string.Equals(State.Name, name, StringComparison.Ordinal) || string.Equals(State.CachedFullPath, name, StringComparison.Ordinal));

    public bool IsTag(string tag) => State is not null && string.Equals(State.Tag, tag, StringComparison.Ordinal);

    public override string ToString() => State is null ? "(none)" : $"{FullPath} @ {NormalizedTime:0.###}";
}
