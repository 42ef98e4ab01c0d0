using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Speech waiting to be read, one timed part at a time. A line names its speaker on its first part
/// when the speaker differs from the last one named; a long line is several parts, shown one after
/// the other for their reading time (<see cref="SubtitleBreaker"/>).
/// </summary>
public sealed class SubtitleQueue
{
    /// <summary>Parts waiting beyond this many are dropped (oldest speech first) so subtitles never lag far behind.</summary>
    public const int MaxWaiting = 12;

    private readonly Queue<SubtitlePart> waiting = new();
    private string lastNamed = "";
    private float shownAt;

    public SubtitlePart? Current { get; private set; }

    public int Waiting => waiting.Count;

    /// <summary>Bumps whenever <see cref="Current"/> changes.</summary>
    public int Version { get; private set; }

    public void Say(string speaker, string text, Transform? from = null)
    {
        speaker ??= "";
        bool name = speaker.Length > 0 && !string.Equals(speaker, lastNamed, StringComparison.Ordinal);
        if (name)
            lastNamed = speaker;
        string shown = name ? SubtitleStyle.WithSpeaker(speaker, text ?? "") : text ?? "";
        var parts = SubtitleBreaker.Break(shown);
        for (int i = 0; i < parts.Count; i++)
        {
            waiting.Enqueue(new SubtitlePart(speaker, parts[i], SubtitleBreaker.Seconds(parts[i]), name && i == 0, from));
            if (waiting.Count > MaxWaiting)
                waiting.Dequeue();
        }
    }

    /// <summary>Moves on to the next part when the current one has been up for its time.</summary>
    public void Update(float now)
    {
        if (Current is { } part && now - shownAt < part.Seconds)
            return;
        var next = waiting.Count > 0 ? waiting.Dequeue() : null;
        if (next is null && Current is null)
            return;
        Current = next;
        shownAt = now;
        Version++;
    }

    public void Clear()
    {
        waiting.Clear();
        if (Current is not null)
            Version++;
        Current = null;
    }
}

/// <summary>One screenful of speech: its lines, reading time and whose it is.</summary>
public sealed record SubtitlePart(string Speaker, string Text, float Seconds, bool NamesSpeaker, Transform? From);
