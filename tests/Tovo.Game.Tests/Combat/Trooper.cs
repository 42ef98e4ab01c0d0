using System.Numerics;

namespace Tovo.Game.Tests.Combat;

/// <summary>
/// Stands in for the player controller: starts up like it (audio, IK, ragdoll, then the equipment
/// manager) and writes the intents the weapons read, from scripted trigger and reload inputs. The
/// fire intent follows the held trigger for automatic weapons and the press frame otherwise.
/// </summary>
public sealed class Trooper : Character
{
    public bool TriggerHeld;
    public bool ReloadPressed;
    public bool Aim;
    private bool wasHeld;

    public override Vector3 lookPos => Transform.Position + Transform.Forward * 20f;

    public override void SetKinematic(bool b) { }

    public ItemManager Items => itemManager!;

    protected override void OnStart()
    {
        Init();
        audioManager = Object.GetComponent<CharacterAudioManager>();
        ik = Object.GetComponent<IkHandler>();
        ragdoll = Object.GetComponent<RagdollHandler>();
        healthHandler = Object.GetComponent<HealthHandler>();
        itemManager = Object.GetComponent<ItemManager>();
        audioManager?.Init();
        ik?.Init();
        ragdoll?.Init();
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
    }
}
