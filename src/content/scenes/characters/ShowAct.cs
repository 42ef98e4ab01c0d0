namespace Tovo.Content.Scenes.Characters;

/// <summary>
/// One act of the character show: what it shows, how long it lasts, the seconds into it at which its
/// cues fire, and the item the survivor aims with through it (none: hands empty).
/// </summary>
public sealed record ShowAct(string Name, float Length, float[] Cues, string? Item = null);
