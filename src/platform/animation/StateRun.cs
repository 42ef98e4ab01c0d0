namespace Tovo.Platform.Animation;

/// <summary>A state playing on a layer: its normalized time now and at the start of this frame.</summary>
internal struct StateRun
{
    public int State;
    public float Time;
    public float Prev;
    public float Length;
    public float Speed;
    /// <summary>Entered this frame: it gets no update hook yet.</summary>
    public bool Fresh;
    /// <summary>Events from this normalized time on are still due (at it too while <see cref="EventsFromIncluded"/>).</summary>
    public float EventsFrom;
    public bool EventsFromIncluded;
}
