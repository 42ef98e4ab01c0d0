using System.Numerics;
using Tovo.Platform.MathX;

namespace Tovo.Platform.Animation;

/// <summary>
/// Authoring of a clip by keys: rotations and positions per bone at times, root motion keys and
/// events. Keys may come in any order. For a looping clip, a channel without a key at the end gets
/// its first key repeated there, so the loop closes.
/// </summary>
public sealed class ClipBuilder
{
    private readonly Dictionary<TrackBinding, SortedList<float, Quaternion>> rotations = new();
    private readonly Dictionary<TrackBinding, SortedList<float, Vector3>> positions = new();
    private readonly List<TrackBinding> order = new();
    private readonly SortedList<float, Vector3> rootDisplacement = new();
    private readonly SortedList<float, float> rootYaw = new();
    private readonly List<ClipEvent> events = new();

    public ClipBuilder(string name, float length, bool loop)
    {
        if (!(length > 0f))
            throw new ArgumentException($"Clip '{name}' needs a positive length.", nameof(length));
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public ClipBuilder Rotation(HumanBone bone, float time, Quaternion rotation) => Rotation(TrackBinding.ForBone(bone), time, rotation);

    /// <summary>A local rotation key from Euler degrees (z, then x, then y, as transforms read them).</summary>
    public ClipBuilder Euler(HumanBone bone, float time, float x, float y, float z)
        => Rotation(TrackBinding.ForBone(bone), time, EulerAngles.ToQuaternion(x, y, z));

    public ClipBuilder Rotation(TrackBinding binding, float time, Quaternion rotation)
    {
        CheckTime(time);
        Channel(rotations, binding)[time] = rotation;
        return this;
    }

    public ClipBuilder Position(HumanBone bone, float time, Vector3 localPosition) => Position(TrackBinding.ForBone(bone), time, localPosition);

    public ClipBuilder Position(TrackBinding binding, float time, Vector3 localPosition)
    {
        CheckTime(time);
        Channel(positions, binding)[time] = localPosition;
        return this;
    }

    /// <summary>Root displacement since the clip start (character's frame at start) and turn in degrees at <paramref name="time"/>.</summary>
    public ClipBuilder Root(float time, Vector3 displacement, float yawDegrees = 0f)
    {
        CheckTime(time);
        rootDisplacement[time] = displacement;
        rootYaw[time] = yawDegrees;
        return this;
    }

    /// <summary>Root motion at a steady <paramref name="velocity"/> (units per second in the character's frame) and turn rate.</summary>
    public ClipBuilder SteadyRoot(Vector3 velocity, float yawDegreesPerSecond = 0f)
    {
        rootDisplacement.Clear();
        rootYaw.Clear();
        // With a turn the path is an arc: key it finely enough that the chord error stays small.
        int steps = yawDegreesPerSecond == 0f ? 1 : Math.Max(4, (int)MathF.Ceiling(MathF.Abs(yawDegreesPerSecond) * Length / 10f));
        var position = Vector3.Zero;
        float dt = Length / steps;
        Root(0f, Vector3.Zero, 0f);
        for (int i = 1; i <= steps; i++)
        {
            float midYaw = yawDegreesPerSecond * dt * (i - 0.5f);
            position += Vector3.Transform(velocity * dt, Quaternion.CreateFromAxisAngle(Vector3.UnitY, midYaw * EulerAngles.Deg2Rad));
            Root(i == steps ? Length : dt * i, position, yawDegreesPerSecond * dt * i);
        }
        return this;
    }

    public ClipBuilder Event(float time, string method)
    {
        CheckTime(time);
        events.Add(new ClipEvent(time, method));
        return this;
    }

    public AnimationClip Build()
    {
        var tracks = new List<ClipTrack>(order.Count);
        foreach (var binding in order)
        {
            RotationTrack? rot = null;
            PositionTrack? pos = null;
            if (rotations.TryGetValue(binding, out var r))
            {
                Close(r);
                rot = new RotationTrack(r.Keys.ToArray(), r.Values.ToArray());
            }
            if (positions.TryGetValue(binding, out var p))
            {
                Close(p);
                pos = new PositionTrack(p.Keys.ToArray(), p.Values.ToArray());
            }
            tracks.Add(new ClipTrack(binding, rot, pos));
        }
        PositionTrack? displacement = rootDisplacement.Count == 0 ? null : new PositionTrack(rootDisplacement.Keys.ToArray(), rootDisplacement.Values.ToArray());
        FloatTrack? yaw = rootYaw.Count == 0 ? null : new FloatTrack(rootYaw.Keys.ToArray(), rootYaw.Values.ToArray());
        return new AnimationClip(Name, Length, Loop, tracks, displacement, yaw, events);
    }

    private void Close<T>(SortedList<float, T> keys)
    {
        if (Loop && keys.Keys[^1] < Length)
            keys[Length] = keys.Values[0];
    }

    private SortedList<float, T> Channel<T>(Dictionary<TrackBinding, SortedList<float, T>> map, TrackBinding binding)
    {
        if (!map.TryGetValue(binding, out var keys))
        {
            keys = new SortedList<float, T>();
            map[binding] = keys;
            if (!order.Contains(binding))
                order.Add(binding);
        }
        return keys;
    }

    private void CheckTime(float time)
    {
        if (!(time >= 0f && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), $"Key at {time} s lies outside clip '{Name}' ({Length} s).");
    }
}
