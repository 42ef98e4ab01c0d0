using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// A zombie: patrols a loop of waypoints (or guards where it started) until it notices the player by
/// sight, by being hurt or, with <see cref="listen"/>, by a shot within earshot; then chases the last
/// place where it saw or heard the player and asks the player's controller for the grab when close.
/// The bite itself is <see cref="MakeDamage"/>, called by the attack animation.
/// <para>While the animation holds "InAction" or "InAttack" it stands its ground: the agent is off and
/// the navigation obstacle on. Dead, it goes into its ragdoll and is deactivated once the player is
/// more than 30 units away.</para>
/// </summary>
public partial class AIZombie : AICharacterMotor
{
    public enum AiStates
    {
        WaypointWalk = 0,
        Follow = 1,
        Attack = 2,
    }

    private const float DeactivateDistance = 30f;

    [Desc("Current state.")]
    public AiStates state = AiStates.WaypointWalk;
    [Desc("Index of the current waypoint.")]
    public int count;
    [NonSerialized] public bool waiting;
    [NonSerialized] public bool canAttack = true;
    [NonSerialized] public float curTime;
    protected AISense? sense;
    protected NavObstacle? obstacle;
    protected Character? player;
    protected IPlayerGrab? playerController;
    [Desc("Patrol loop; none means guard the start position.")]
    public SimpleWaypoints? waypoints;
    [Desc("Pause at each waypoint, seconds.")]
    public float timeToWaitOnWaypoints = 2f;
    [Desc("Grab and bite range.")]
    public float distanceToAttack = 0.5f;
    [Desc("Damage of one bite.")]
    public int attackDamage = 30;
    [Desc("Cooldown between grabs, seconds.")]
    public float attackRate = 1f;
    [Desc("Layers the line-of-sight ray can hit.")]
    public LayerMask playerView;
    [Desc("Run instead of walk while chasing.")]
    public bool runInFallow;
    [Desc("Reacts to the sound broadcast.")]
    public bool listen;
    [Desc("Hearing range.")]
    public float distanceToListen;
    [NonSerialized] public Vector3 startPos;
    [NonSerialized] public Vector3 lasPosView;

    private Action? onHurt;
    private MakeSound? onSound;
    private bool listening;

    public AiStates State => state;

    public AISense? Sense => sense;

    public NavObstacle? Obstacle => obstacle;

    public Character? Player => player;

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
        obstacle = Object.GetComponentInChildren<NavObstacle>(includeInactive: true);
        if (healthHandler is not null)
            healthHandler.receveDamage.Add(onHurt = receveDamage);
        moveType = MoveType.FreeLocomotion;
        FindPlayer();
        sightTurn = SightRota.For(Engine).TakeTurn();
        FindLimbs();
        startPos = Transform.Position;
        if (Stats.dead)
            Object.SetActive(false);
    }

    protected override void OnTick()
    {
        var stats = Stats;
        if (stats.dead)
        {
            DeadTick();
            return;
        }
        UpdateLimbCadence();
        if (anim is not null)
            stats.inAction = anim.GetBool("InAction");
        if (stats.inAction || (anim is not null && anim.GetBool("InAttack")))
        {
            SetAgentEnabled(false);
            return;
        }
        SetAgentEnabled(true);
        if (!canAttack)
        {
            curTime += Engine.Time.DeltaTime;
            if (curTime >= attackRate)
                canAttack = true;
        }
        if (stats.inInteraction || stats.ragdolled || stats.inAction)
            ZeroAnimation();
        else
            AIMotorUpdate();
        stats.running = state == AiStates.Follow && runInFallow;
        switch (state)
        {
            case AiStates.WaypointWalk:
                WaypointsWalk();
                break;
            case AiStates.Follow:
                Follow();
                break;
        }
    }

    protected override void OnDestroyed()
    {
        if (healthHandler is not null && onHurt is not null)
            healthHandler.receveDamage.Remove(onHurt);
        if (!listening)
            return;
        var game = GameManager.Instance;
        if (game is not null)
            game.OnSound -= onSound;
    }

    private void DeadTick()
    {
        if (player.IsAlive() && Vector3.Distance(player.Transform.Position, Transform.Position) > DeactivateDistance)
            Object.SetActive(false);
        if (ragdoll is null || ragdoll.ragdolled)
            return;
        if (sense is not null)
            sense.Object.SetActive(false);
        ragdoll.ragdolled = true;
        if (agent is not null)
            agent.Enabled = false;
        if (obstacle is not null)
            obstacle.Enabled = false;
    }

    // Standing its ground: the agent off and the obstacle cutting the mesh, or the other way round.
    private void SetAgentEnabled(bool enabled)
    {
        if (agent is not null)
            agent.Enabled = enabled;
        if (obstacle is not null)
            obstacle.Enabled = !enabled;
    }

    private void FindPlayer()
    {
        var game = GameManager.Instance;
        if (game is null)
        {
            Engine.Log.Info($"{this}: no game manager; the zombie has no player to notice and hears nothing.");
            return;
        }
        if (game.Player.IsAlive())
        {
            player = game.Player.GetComponent<Character>();
            playerController = game.Player.GetComponent<IPlayerGrab>();
        }
        if (player is null)
            Engine.Log.Warning($"{this}: the game manager's player has no character; the zombie only patrols.");
        game.OnSound += onSound = ListenSound;
        listening = true;
    }
}
