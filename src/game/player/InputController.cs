using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Input;
using Tovo.Platform.MathX;

namespace Tovo;

/// <summary>
/// The player's character in the third-person game. Every frame it reads the virtual input, writes the
/// intents into <see cref="CharStats"/>, turns the movement input into camera-relative directions for
/// the locomotion, drives the camera rig and decides whether the character may walk. It also starts
/// interactions and pick-ups through trigger contacts, opens doors by animation, falls into the ragdoll
/// on explosions, hands the dead player to the game flow, and plays the zombie grab
/// (<see cref="StartAttack"/>).
/// </summary>
public partial class InputController : CharacterMovement, Shootable, IPlayerGrab
{
    private const float LookDistance = 20f;

    [Desc("Aim all the time (for trying weapons).")]
    public bool debugAim;
    [Desc("Not read by the controller.")]
    public Platform.Objects.LayerMask interactLayers;
    [Desc("Not read by the controller.")]
    public float interactDistance;
    /// <summary>"Interact" is held; refreshed every frame.</summary>
    internal bool interactInput;
    internal Interactable? curInteractable;
    /// <summary>A copy of the animation controller's root-motion switch; refreshed every frame.</summary>
    internal bool applyRootMotion;
    internal Vector3 camForward;
    internal float vertical, horizontal;
    internal bool reload;
    internal bool runInput;
    internal bool lockAim;
    [Desc("The player's camera rig.")]
    public ThirdPersonCamera? cam;
    [Desc("The inventory screen, offered the items the player picks up.")]
    public IAddItemPanel? itemManagerUI;
    [Desc("Tag of the trigger volumes in front of doors.")]
    public string? doorTag;
    [Desc("Read the movement from the platform's own smoothed axes.")]
    public bool mobileHelper;

    private GameInput? input;

    public override Vector3 lookPos => cam is not null ? cam.CamTrans.Position + LookDistance * cam.CamTrans.Forward : Transform.Position + LookDistance * Transform.Forward;

    public bool IsInAction() => Stats.inAction;

    /// <summary>An empty hook for the equipment.</summary>
    public void ItemManagerUpdate() { }

    protected override void OnStart()
    {
        input = GameInput.Install(Engine);
        Init();
        audioManager = Object.GetComponent<CharacterAudioManager>();
        ik = Object.GetComponent<IkHandler>();
        itemManager = FindItemManager();
        ragdoll = Object.GetComponent<RagdollHandler>();
        healthHandler = Object.GetComponent<HealthHandler>();
        conversations = Object.GetComponent<CharacterInteractionHandler>();
        audioManager?.Init();
        ik?.Init();
        ragdoll?.Init();
        itemManager?.Init();
        cam?.Init();
    }

    protected override void OnTick()
    {
        if (HandleDeath())
            return;
        if (Engine.Time.TimeScale == 0f)
            return;
        var stats = Stats;
        UpdateInputs();
        stats.ragdolled = ragdoll is not null && ragdoll.ragdolled;
        var camTrans = cam?.CamTrans;
        if (camTrans is not null)
        {
            camForward = MathUtil.NormalizedOrZero(new Vector3(camTrans.Forward.X, 0f, camTrans.Forward.Z));
            moveDirection = MathUtil.NormalizedOrZero(vertical * camForward + horizontal * camTrans.Right);
            lookDirection = camTrans.Forward;
        }
        rawDirection = new Vector3(horizontal, 0f, vertical);
        moveType = rawDirection != Vector3.Zero || stats.aiming ? MoveType.StrafeLocomotion : MoveType.FreeLocomotion;
        HandlerInteractions();
        applyRootMotion = anim is not null && anim.ApplyRootMotion;
        cam?.CamUpdate();
        HandleRagdool();
        if (camTrans is not null)
        {
            stats.lookPos = camTrans.Position + LookDistance * camTrans.Forward;
            stats.lookDir = camTrans.Forward;
        }
        if (stats.inInteraction || stats.ragdolled || stats.inAction)
            ZeroAnimation();
        else
            MovementUpdate();
        LatchInteractPress();
    }
}
