using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Navigation;

/// <summary>
/// Plans a way over the mesh to <see cref="Destination"/> and steers a simulated position along it.
/// The object follows the simulated position only while <see cref="UpdatePosition"/> is on; a
/// character moved by its own locomotion turns both switches off, reads <see cref="DesiredVelocity"/>
/// and sets <see cref="NextPosition"/> to its body every frame. Paths are planned by the
/// <see cref="NavigationSystem"/> in the frame's animation slot (a few per frame, in request order),
/// so a new destination shows in <see cref="DesiredVelocity"/> from the next frame on. A disabled
/// agent plans nothing and keeps still.
/// </summary>
public sealed class NavAgent : Component
{
    private Vector3 destination;
    private Vector3 position;
    private NavigationSystem? system;
    private bool warnedNoSystem;
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float turnSpeed = 120f;
    private float stoppingDistance;

    internal readonly NavRoute Path = new();
    internal int Node = NavNodeRef.None;
    internal int NodeLayout = -1;
    internal int CheckedNode = NavNodeRef.None;
    internal int Corner;
    internal bool Queued;
    internal Vector3 LastWritten;
    internal Vector3 WrittenFrom;
    internal bool HasWritten;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get => speed; set => speed = NonNegative(value, speed); }

    /// <summary>How fast the velocity changes, units per second squared.</summary>
    public float Acceleration { get => acceleration; set => acceleration = NonNegative(value, acceleration); }

    /// <summary>Turn rate of the object, degrees per second (with <see cref="UpdateRotation"/>).</summary>
    public float TurnSpeed { get => turnSpeed; set => turnSpeed = NonNegative(value, turnSpeed); }

    /// <summary>The agent counts as arrived this far (along the path) from the end.</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = NonNegative(value, stoppingDistance); }

    /// <summary>Slows down ahead of the end instead of overshooting it.</summary>
    public bool SlowOnArrival { get; set; } = true;

    /// <summary>True: the object's position is set to the simulated position every frame.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>True: the object is turned towards the direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Halts the agent on its path; the path and destination are kept.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>True once a destination was given (and until <see cref="ClearDestination"/>).</summary>
    public bool HasDestination { get; private set; }

    /// <summary>A path is being waited for.</summary>
    public bool IsPlanning => Queued;

    /// <summary>Complete, Partial (ends at the closest reachable point) or Invalid (off the mesh, no destination).</summary>
    public NavPathStatus PathStatus => Path.Status;

    public bool HasPath => Path.Count > 0 && Path.Status != NavPathStatus.Invalid;

    /// <summary>The velocity the path asks for now (zero when stopped, arrived, disabled or without a path).</summary>
    public Vector3 DesiredVelocity { get; internal set; }

    /// <summary>The simulated velocity (eases towards <see cref="DesiredVelocity"/> by <see cref="Acceleration"/>).</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Distance along the path from the simulated position to its end; 0 without a path.</summary>
    public float RemainingDistance { get; internal set; }

    /// <summary>The simulated position. Setting it moves the agent (onto the mesh) without moving the object.</summary>
    public Vector3 NextPosition
    {
        get => position;
        set
        {
            if (!IsFinite(value))
                return;
            position = value;
            Node = NavNodeRef.None;
            system?.Resolve(this);
        }
    }

    /// <summary>The simulated position stands on the mesh.</summary>
    public bool StandsOnMesh => Node >= 0;

    /// <summary>The corners of the current path, the last one being its end.</summary>
    public ReadOnlySpan<Vector3> Waypoints => Path.Points;

    internal Vector3 SimulatedPosition
    {
        get => position;
        set => position = value;
    }

    /// <summary>
    /// Asks for a path to <paramref name="target"/>. False (and nothing changes) while the agent is
    /// disabled or no navigation system is installed.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (system is null || !IsActiveAndEnabled || !IsFinite(target))
            return false;
        destination = target;
        HasDestination = true;
        system.RequestPath(this);
        return true;
    }

    /// <summary>Drops the path and the destination; the agent slows to a stop.</summary>
    public void ClearDestination()
    {
        HasDestination = false;
        Path.Clear();
        DesiredVelocity = Vector3.Zero;
        RemainingDistance = 0f;
        system?.Unqueue(this);
    }

    /// <summary>Moves the agent and its object to <paramref name="target"/> at once; false when it is off the mesh.</summary>
    public bool Teleport(Vector3 target)
    {
        if (!IsFinite(target))
            return false;
        NextPosition = target;
        Velocity = Vector3.Zero;
        if (UpdatePosition)
            WriteObjectPosition();
        if (HasDestination)
            system?.RequestPath(this);
        return Node >= 0;
    }

    /// <summary>Everything the agent holds in world space moves with an origin shift; its node stays.</summary>
    internal void ShiftOrigin(Vector3 offset)
    {
        destination += offset;
        position += offset;
        LastWritten += offset;
        WrittenFrom += offset;
        Path.ShiftOrigin(offset);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Negative values count as 0; NaN or infinity keeps the old value.</summary>
    private static float NonNegative(float value, float old) => float.IsFinite(value) ? MathF.Max(0f, value) : old;

    internal void WriteObjectPosition()
    {
        Transform.Position = position;
        WrittenFrom = position;
        LastWritten = Transform.Position;
        HasWritten = true;
    }

    protected override void OnEnabled()
    {
        system = Engine.Services.Get<NavigationSystem>();
        if (system is null)
        {
            if (!warnedNoSystem)
                Engine.Log.Warning($"{this}: no navigation system is installed; the agent will not move.");
            warnedNoSystem = true;
            return;
        }
        position = Transform.Position;
        Node = NavNodeRef.None;
        HasWritten = false;
        system.AddAgent(this);
        if (HasDestination)
            system.RequestPath(this);
    }

    protected override void OnDisabled()
    {
        system?.RemoveAgent(this);
        system = null;
        Path.Clear();
        DesiredVelocity = Vector3.Zero;
        Velocity = Vector3.Zero;
        RemainingDistance = 0f;
    }
}
