namespace Tovo.Platform.Animation;

/// <summary>A state playing on a layer: its normalized time now and at the start of this frame.</summary>
internal struct StateRun
{
    public int State;
    public float Time;
    public float Prev;
    public float Length;
    public float Speed;
    /// <summary>Entered this frame: its events at the start time are due, and it gets no update hook yet.</summary>
    public bool Fresh;
}
