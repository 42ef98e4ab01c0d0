using System.Numerics;

namespace Tovo.Content.Scenes.Combat;

/// <summary>
/// The range's survivor, standing in for the player controller: starts up like it (audio, IK,
/// ragdoll, equipment) and writes the intents the director sets, the fire intent following the
/// held trigger for automatic weapons and the press frame otherwise.
/// </summary>
internal sealed class RangeSurvivor : Character
{
    public bool TriggerHeld;
    public bool ReloadPressed;
    public bool Aim;
    private bool wasHeld;

    public override Vector3 lookPos => Camera is { } cam ? cam.Position + cam.Forward * 20f : Transform.Position + Transform.Forward * 20f;

    public Tovo.Platform.Objects.Transform? Camera;

    public override void SetKinematic(bool b) { }

    protected override void OnStart()
    {
        Init();
        audioManager = Object.GetComponent<CharacterAudioManager>();
        ik = Object.GetComponent<IkHandler>();
        healthHandler = Object.GetComponent<HealthHandler>();
        itemManager = Object.GetComponent<ItemManager>();
        audioManager?.Init();
        ik?.Init();
        itemManager?.Init();
    }

    protected override void OnTick()
    {
        var stats = Stats;
        stats.primaryAction = stats.primaryActionIsAuto ? TriggerHeld : TriggerHeld && !wasHeld;
        wasHeld = TriggerHeld;
        stats.secondaryAction = ReloadPressed;
        ReloadPressed = false;
        stats.aiming = Aim && stats.canAim && !stats.inAction && !stats.inSimpleAction;
        stats.lookPos = lookPos;
        anim?.SetBool("Aim", stats.aiming);
    }
}
