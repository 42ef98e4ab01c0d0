using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>One caption on screen: its text, how many sounds it stands for, where they came from and when.</summary>
public sealed class CaptionLine
{
    public string Text { get; internal set; } = "";

    /// <summary>The text with its count when repeats merged into it ("[gunshot] ×3").</summary>
    public string Shown { get; internal set; } = "";

    public int Count { get; internal set; }

    /// <summary>The latest sound's place; none for a sound without one (2D).</summary>
    public Vector3? Position { get; internal set; }

    /// <summary>Game time of the latest sound it stands for (merging and order).</summary>
    public float LastSound { get; internal set; }

    /// <summary>Game time its latest sound was last heard playing; it goes <see cref="CaptionLog.Linger"/> seconds later.</summary>
    public float HeardUntil { get; internal set; }

    internal Transform? Follow;
    internal int Slot = -1;
    internal int Generation;
}
