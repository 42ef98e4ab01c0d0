using System.Numerics;
using Tovo.Platform.MathX;

namespace Tovo.Platform.Animation;

/// <summary>
/// Keyframed local rotations (and positions) of bones over <see cref="Length"/> seconds, with the
/// character's root motion and named events. Shared, read-only data: build it with <see cref="ClipBuilder"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly ClipTrack[] tracks;
    private readonly ClipEvent[] events;

    public AnimationClip(string name, float length, bool loop, IEnumerable<ClipTrack> tracks,
        PositionTrack? rootDisplacement = null, FloatTrack? rootYaw = null, IEnumerable<ClipEvent>? events = null)
    {
        if (!(length > 0f))
            throw new ArgumentException($"Clip '{name}' needs a positive length.", nameof(length));
        Name = name;
        Length = length;
        Loop = loop;
        this.tracks = tracks.ToArray();
        RootDisplacement = rootDisplacement;
        RootYaw = rootYaw;
        var list = events?.ToList() ?? new List<ClipEvent>();
        list.Sort((a, b) => a.Time.CompareTo(b.Time));
        foreach (var e in list)
            if (e.Time < 0f || e.Time > length)
                throw new ArgumentException($"Event '{e.Method}' of clip '{name}' lies outside the clip.");
        this.events = list.ToArray();
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<ClipTrack> Tracks => tracks;

    /// <summary>Root displacement since the clip start, in the character's frame at the start.</summary>
    public PositionTrack? RootDisplacement { get; }

    /// <summary>Turn of the root since the clip start, degrees about up (positive turns right).</summary>
    public FloatTrack? RootYaw { get; }

    public IReadOnlyList<ClipEvent> Events => events;

    public bool HasRootMotion => RootDisplacement is not null || RootYaw is not null;

    internal ClipTrack[] TrackArray => tracks;

    internal ClipEvent[] EventArray => events;

    /// <summary>Root displacement and yaw over the whole clip, in the frame of its start.</summary>
    public (Vector3 Displacement, float Yaw) TotalRootMotion()
    {
        var d = Vector3.Zero;
        float yaw = 0f;
        AccumulateRootMotion(0f, 1f, ref d, ref yaw);
        return (d, yaw);
    }

    /// <summary>
    /// Adds the root motion from normalized time <paramref name="from"/> to <paramref name="to"/> (loops
    /// unrolled, non-looping clips clamped) to <paramref name="displacement"/> and <paramref name="yaw"/>,
    /// which are in the frame the character had at <paramref name="from"/>.
    /// </summary>
    internal void AccumulateRootMotion(float from, float to, ref Vector3 displacement, ref float yaw)
    {
        if (!HasRootMotion || to <= from)
            return;
        if (!Loop)
        {
            Segment(Math.Clamp(from, 0f, 1f) * Length, Math.Clamp(to, 0f, 1f) * Length, ref displacement, ref yaw);
            return;
        }
        float loopStart = MathF.Floor(from);
        float a = from - loopStart;
        float remaining = to - from;
        // A huge step cannot unroll more than a few loops meaningfully; the rest would be a blur anyway.
        for (int guard = 0; remaining > 0f && guard < 8; guard++)
        {
            float b = MathF.Min(1f, a + remaining);
            Segment(a * Length, b * Length, ref displacement, ref yaw);
            remaining -= b - a;
            a = 0f;
        }
    }

    private void Segment(float t0, float t1, ref Vector3 displacement, ref float yaw)
    {
        if (t1 <= t0)
            return;
        float yaw0 = RootYaw?.Sample(t0) ?? 0f;
        if (RootDisplacement is not null)
        {
            var local = RootDisplacement.Sample(t1) - RootDisplacement.Sample(t0);
            // Into the frame at t0, then into the frame the caller accumulates in.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw - yaw0) * EulerAngles.Deg2Rad);
            displacement += Vector3.Transform(local, turn);
        }
        if (RootYaw is not null)
            yaw += RootYaw.Sample(t1) - yaw0;
    }
}
