using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// The captions on screen: at most <see cref="MaxLines"/>, oldest first (the newest shows lowest). A
/// sound whose text matches a line that had a sound within <see cref="MergeWindow"/> seconds merges
/// into it with a count, so a burst of fire is one line; a line goes <see cref="Linger"/> seconds
/// after its last sound stopped playing. A fourth line pushes out the one with the oldest sound.
/// </summary>
public sealed class CaptionLog
{
    public const int MaxLines = 3;
    public const float MergeWindow = 2f;
    public const float Linger = 3f;

    private readonly List<CaptionLine> lines = new(MaxLines);
    private readonly Stack<CaptionLine> spare = new();

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<CaptionLine> Lines => lines;

    /// <summary>Bumps whenever a line's text or the set of lines changes (the display re-measures).</summary>
    public int Version { get; private set; }

    public CaptionLine Report(string text, Vector3? position, float now, Transform? follow = null, int slot = -1, int generation = 0)
    {
        var line = Find(text, now);
        if (line is null)
        {
            if (lines.Count >= MaxLines)
            {
                spare.Push(lines[0]);
                lines.RemoveAt(0);
            }
            line = spare.Count > 0 ? spare.Pop() : new CaptionLine();
            line.Text = text;
            line.Count = 0;
            lines.Add(line);
        }
        else
        {
            // The merged line is the newest now: it moves to the bottom.
            lines.Remove(line);
            lines.Add(line);
        }
        line.Count++;
        line.Shown = line.Count > 1 ? $"{text} ×{line.Count}" : text;
        line.Position = position;
        line.Follow = follow;
        line.Slot = slot;
        line.Generation = generation;
        line.LastSound = now;
        line.HeardUntil = now;
        Version++;
        return line;
    }

    /// <summary>Keeps lines whose sound still plays, follows moving sources and drops expired lines.</summary>
    public void Update(float now, Func<int, int, bool>? stillPlaying = null)
    {
        for (int i = lines.Count - 1; i >= 0; i--)
        {
            var line = lines[i];
            if (line.Slot >= 0 && stillPlaying is not null && stillPlaying(line.Slot, line.Generation))
                line.HeardUntil = now;
            if (line.Follow is { } t && t.Object.IsAlive())
                line.Position = t.Position;
            if (now - line.HeardUntil > Linger)
            {
                spare.Push(line);
                lines.RemoveAt(i);
                Version++;
            }
        }
    }

    public void Clear()
    {
        if (lines.Count == 0)
            return;
        foreach (var line in lines)
            spare.Push(line);
        lines.Clear();
        Version++;
    }

    private CaptionLine? Find(string text, float now)
    {
        for (int i = lines.Count - 1; i >= 0; i--)
            if (string.Equals(lines[i].Text, text, StringComparison.Ordinal) && now - lines[i].LastSound <= MergeWindow)
                return lines[i];
        return null;
    }
}
