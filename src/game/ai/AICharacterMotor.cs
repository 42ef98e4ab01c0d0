using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Navigation;
using Tovo.Platform.Physics;

namespace Tovo;

/// <summary>
/// The character every non-player character derives from. It moves like the player's locomotion (root
/// motion, fed through "forward" and "turn"), with a navigation agent as the source of direction: the
/// agent plans but never moves or turns the object; each update its simulated position is pulled to the
/// body and its desired velocity becomes the move direction.
/// <para>No frame tick of its own: the subclass calls <see cref="Init"/> when it starts and
/// <see cref="AIMotorUpdate"/> from its frame tick in every frame in which the character may move.</para>
/// </summary>
public abstract partial class AICharacterMotor : Character
{
    private const float GroundProbeLift = 0.6f;
    private const float GroundProbeLength = 0.7f;
    private const float InteractReach = 0.5f;

    [Desc("Locomotion mode; set to free locomotion by Init.")]
    public MoveType moveType;
    [Desc("Turn rate at full forward speed, degrees per second per radian of turn.")]
    public float movingTurnSpeed = 360f;
    [Desc("Turn rate standing.")]
    public float stationaryTurnSpeed = 180f;
    [Desc("Turn rate at full speed while aiming.")]
    public float movingTurnSpeedAim = 720f;
    [Desc("Turn rate standing while aiming.")]
    public float stationaryTurnSpeedAim = 360f;
    [Desc("Reported by speed while walking.")]
    public float walkSpeed;
    [Desc("Reported by speed while running.")]
    public float runSpeed;
    [Desc("Damping of the animation floats, seconds.")]
    public float dampTime = 0.1f;
    [Desc("Touching an interactable's volume starts an interaction.")]
    public bool autoInteractTrigger = true;
    [Desc("Facing difference, degrees, above which an interaction is asked to align the character.")]
    public float angleToAlign = 30f;

    protected Vector3 rawDirection;
    protected Vector3 moveDirection;
    protected Vector3 lookDirection;
    protected float forwardAmount;
    protected float forward;
    protected float strafe;
    protected float turnAmount;
    protected Rigidbody? rb;
    protected Collider? cl;
    protected NavAgent? agent;
    protected Vector3 move;
    protected Vector3 look;
    protected Interactable? curInteractable;
    [Desc("The interactable the character is walking to.")]
    public Interactable? tryInteract;

    /// <summary>The agent's stop flag; false without an agent.</summary>
    public bool IsStopped
    {
        get => agent is not null && agent.IsStopped;
        set
        {
            if (agent is not null)
                agent.IsStopped = value;
        }
    }

    public float speed => Stats.running ? runSpeed : walkSpeed;

    public NavAgent? Agent => agent;

    public Vector3 MoveDirection => moveDirection;

    public float TurnAmount => turnAmount;

    public float ForwardAmount => forwardAmount;

    public Interactable? CurInteractable => curInteractable;

    protected override void Init()
    {
        base.Init();
        rb = Object.GetComponent<Rigidbody>();
        cl = Object.GetComponent<Collider>();
        if (rb is not null)
        {
            UprightWalker(rb);
        }
        if (anim is not null)
            anim.ApplyRootMotion = true;
        agent = Object.GetComponentInChildren<NavAgent>();
        if (agent is not null)
        {
            agent.UpdateRotation = false;
            agent.UpdatePosition = false;
        }
        else
        {
            Engine.Log.Warning($"{this}: no navigation agent in the character's children; it will not walk.");
        }
        moveType = MoveType.FreeLocomotion;
    }

    /// <summary>A new destination for the agent; ignored while the agent is disabled or when it is the current one.</summary>
    public void SetDestination(Vector3 position)
    {
        if (agent is null || !agent.IsActiveAndEnabled || (agent.HasDestination && position == agent.Destination))
            return;
        agent.SetDestination(position);
        tryInteract = null;
    }

    /// <summary>True when the agent's path is only partial: the destination cannot be reached completely.</summary>
    public bool AgentReach() => agent is not null && agent.PathStatus == NavPathStatus.Partial;

    private bool OnGround()
        => PhysicsWorld.For(Engine).Raycast(Transform.Position + new Vector3(0f, GroundProbeLift, 0f), -Vector3.UnitY, out _, GroundProbeLength);
}
