namespace Tovo.Platform.Animation;

/// <summary>What a clip track poses: a humanoid bone, or a transform found by name below the controller's object.</summary>
public readonly record struct TrackBinding(HumanBone? Bone, string? Path)
{
    public static TrackBinding ForBone(HumanBone bone) => new(bone, null);

    /// <summary>A descendant of the controller's object found by name (the object itself when empty).</summary>
    public static TrackBinding ForPath(string path) => new(null, path);

    public override string ToString() => Bone?.ToString() ?? $"'{Path}'";
}
