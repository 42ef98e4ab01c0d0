using System.Globalization;
using System.Text;

namespace Tovo.Content.Scenes.Street.Walkthrough;

/// <summary>
/// What a walk on foot measured: its frames and game seconds, each leg's share, the shots and hits, the
/// health lost and the cures used, and for each zombie that came how long the player could see it
/// before it was within reach (the warning) and whether another was within reach at the same moment.
/// </summary>
public sealed class LongWalkTally
{
    /// <summary>A zombie within this of the player is at its grab.</summary>
    public const float ReachDistance = 1.5f;

    private readonly List<(string Leg, int Frames)> legs = new();
    private readonly Dictionary<string, ZombieMeeting> meetings = new(StringComparer.Ordinal);
    private float lastHealth = -1f;

    public int Frames { get; private set; }

    public float Seconds { get; private set; }

    public int Shots { get; set; }

    public int Hits { get; set; }

    public int Reloads { get; set; }

    public int Grabs { get; set; }

    public float HealthLost { get; private set; }

    public List<string> CuresUsed { get; } = new();

    public int RoundsLeft { get; set; }

    /// <summary>Frames at which two zombies were within reach at once, with their names.</summary>
    public List<string> Crowded { get; } = new();

    public IReadOnlyList<(string Leg, int Frames)> Legs => legs;

    public IReadOnlyDictionary<string, ZombieMeeting> Meetings => meetings;

    public void Frame(float deltaTime)
    {
        Frames++;
        Seconds += deltaTime;
    }

    public void Leg(string name, int frames) => legs.Add((name, frames));

    /// <summary>Health read each frame: a fall counts as lost, a rise (a cure) is just taken.</summary>
    public void Health(float health)
    {
        if (lastHealth >= 0f && health < lastHealth)
            HealthLost += lastHealth - health;
        lastHealth = health;
    }

    public ZombieMeeting Meeting(string zombie)
    {
        if (!meetings.TryGetValue(zombie, out var meeting))
            meetings[zombie] = meeting = new ZombieMeeting(zombie);
        return meeting;
    }

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append(c, $"{Frames} frames ({Seconds:0.0} s), rounds left {RoundsLeft}, health lost {HealthLost:0}, shots {Shots}, hits {Hits}, reloads {Reloads}, grabs {Grabs}, cures [{string.Join(", ", CuresUsed)}]");
        s.Append("; legs:");
        foreach (var (leg, frames) in legs)
            s.Append(c, $" {leg} {frames}");
        s.Append("; zombies:");
        foreach (var m in meetings.Values)
            s.Append(' ').Append(m);
        if (Crowded.Count > 0)
            s.Append("; crowded: ").Append(string.Join(" | ", Crowded));
        return s.ToString();
    }
}

/// <summary>One zombie met on the walk: first seen, first within reach, killed (frames of the walk; -1 never).</summary>
public sealed class ZombieMeeting(string name)
{
    public string Name { get; } = name;

    public int SeenAt { get; set; } = -1;

    public float SeenDistance { get; set; }

    public int ReachedAt { get; set; } = -1;

    public int KilledAt { get; set; } = -1;

    /// <summary>Frames between first seen and first within reach; -1 when it never reached, or was never seen first.</summary>
    public int Warning => ReachedAt < 0 ? -1 : SeenAt < 0 || SeenAt > ReachedAt ? 0 : ReachedAt - SeenAt;

    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"[{Name} seen {SeenAt} at {SeenDistance:0.0} m, reached {ReachedAt} (warning {Warning}), killed {KilledAt}]");
}
