using System.Numerics;

namespace Tovo.Content.Scenes.Combat;

/// <summary>
/// A character standing in for the player controller, for the combat range, tests and benchmarks:
/// starts up like it (audio, IK, ragdoll, then the equipment manager) and writes the intents the weapons
/// read from scripted trigger, reload and aim inputs. The fire intent follows the held trigger for
/// automatic weapons and the press frame otherwise.
/// </summary>
public class StandInShooter : Character
{
    public bool TriggerHeld;
    public bool ReloadPressed;
    public bool Aim;
    /// <summary>Also sets the controller's "Aim" parameter, for a stand-in whose controller has aiming states.</summary>
    public bool drivesAimParameter;
    /// <summary>When set, the shooter looks where this camera looks; otherwise straight ahead.</summary>
    public Tovo.Platform.Objects.Transform? Camera;
    private bool wasHeld;

    public override Vector3 lookPos => Camera is { } cam ? cam.Position + cam.Forward * 20f : Transform.Position + Transform.Forward * 20f;

    public ItemManager Items => itemManager!;

    public override void SetKinematic(bool b) { }

    protected override void OnStart() => StartLikePlayer(withItems: true);

    protected override void OnTick()
    {
        var stats = Stats;
        stats.primaryAction = stats.primaryActionIsAuto ? TriggerHeld : TriggerHeld && !wasHeld;
        wasHeld = TriggerHeld;
        stats.secondaryAction = ReloadPressed;
        ReloadPressed = false;
        stats.aiming = Aim && stats.canAim && !stats.inAction && !stats.inSimpleAction;
        stats.lookPos = lookPos;
        if (drivesAimParameter)
            anim?.SetBool("Aim", stats.aiming);
    }
}
