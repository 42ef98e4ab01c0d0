namespace Tovo.Platform.Animation;

/// <summary>The local rotation and/or local position of one bound transform over a clip.</summary>
public sealed class ClipTrack
{
    public ClipTrack(TrackBinding binding, RotationTrack? rotation, PositionTrack? position)
    {
        if (rotation is null && position is null)
            throw new ArgumentException($"Track for {binding} has neither rotation nor position keys.");
        Binding = binding;
        Rotation = rotation;
        Position = position;
    }

    public TrackBinding Binding { get; }

    public RotationTrack? Rotation { get; }

    public PositionTrack? Position { get; }
}
