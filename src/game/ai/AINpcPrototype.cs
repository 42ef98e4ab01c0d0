using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// The non-player character that can be talked to. Idle, it follows its target interactable, else its
/// target, else its state assets (a primary and a secondary, each its own copy). In a conversation both
/// characters stand frozen (kinematic); it turns on the spot to face the partner ("Turn", driven by
/// "Direction" and "doTurn"), answers topics with a random reply, and plays paired animations with the
/// partner, pulling the partner's root to a point in front of it.
/// </summary>
public partial class AINpcPrototype : AICharacterMotor, CharacterInterface
{
    [Desc("This character's own copy of its primary state.")]
    public AIState? primaryState;
    [Desc("This character's own copy of its secondary state.")]
    public AIState? secondaryState;
    [Desc("Sense volume, found in the children.")]
    public AISense? sense;
    [Desc("State assets to use, in order; a later one of the same slot replaces an earlier.")]
    public List<AIState> states = new();
    [Desc("Patrol loop for the waypoint state.")]
    public SimpleWaypoints? waypoints;
    [Desc("When set, the character walks to it.")]
    public Transform? target;
    [Desc("When set, the character walks to it and uses it.")]
    public Interactable? targetInteractable;
    public Character? curChar;
    public Vector3 curPos;
    public CharacterInteraction? curCi;
    public bool inInteraction;
    public Quaternion targetRotation = Quaternion.Identity;
    public bool align;
    public bool isAlign;
    public bool startAlign;
    public bool inAction;
    public bool isStartedAction;

    public override Vector3 lookPos => Vector3.Zero;

    protected override void OnStart()
    {
        Init();
        audioManager = Object.GetComponent<CharacterAudioManager>();
        ragdoll = Object.GetComponent<RagdollHandler>();
        healthHandler = Object.GetComponent<HealthHandler>();
        audioManager?.Init();
        ragdoll?.Init();
        sense = Object.GetComponentInChildren<AISense>(includeInactive: true);
        foreach (var state in states)
        {
            if (state is null)
                Engine.Log.Warning($"{this}: an empty entry in its states is skipped.");
            else
                InitState(state);
        }
    }

    /// <summary>Takes a copy of <paramref name="state"/> into its slot, replacing what was there.</summary>
    public void InitState(AIState state)
    {
        var copy = state.Copy();
        copy.Init(this);
        if (copy.StateType == StateType.Primary)
            primaryState = copy;
        else
            secondaryState = copy;
    }

    protected override void OnTick()
    {
        HandlerInteractions();
        if (inInteraction)
            ConversationTick();
        var stats = Stats;
        if (stats.inInteraction || stats.ragdolled || stats.inAction)
            ZeroAnimation();
        else
            AIMotorUpdate();
        if (targetInteractable.IsAlive())
        {
            TryInteract(targetInteractable);
        }
        else if (target is not null && target.Object.IsAlive())
        {
            SetDestination(target.Position);
        }
        else
        {
            primaryState?.UpdateState(this);
            secondaryState?.UpdateState(this);
        }
    }
}
