using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// The blackboard through which a character's behaviours coordinate: the controller writes the
/// intents, locomotion the ground flag, and health, ragdoll, equipment and actions set and honour the
/// action flags. Nothing asks another part whether it may act; it reads these. Saved with the character.
/// </summary>
public sealed class CharStats
{
    public bool running;
    public bool aiming;
    public bool canAim = true;
    public bool strafing;
    public bool reloading;
    /// <summary>A full-body action: no locomotion, interaction, aiming or grab.</summary>
    public bool inAction;
    /// <summary>A light action (equipping): no aiming, interaction or pick-up; locomotion goes on.</summary>
    public bool inSimpleAction;
    /// <summary>An interaction or conversation: no locomotion.</summary>
    public bool inInteraction;
    public bool primaryAction;
    public bool primaryActionIsAuto;
    public bool secondaryAction;
    public bool onGround;
    public bool ragdolled;
    /// <summary>Set when health reaches 0; never cleared by the game.</summary>
    public bool dead;
    [NonSerialized] public Vector3 lookPos;
    [NonSerialized] public Vector3 lookDir;
    /// <summary>The item object in the character's hand; empty when the hand is empty. Object references are never written to a save.</summary>
    public ItemIntance? equipedItem;

    public bool CannotHandle => inAction || inInteraction;

    public bool CannotHandleComplet => inAction || inSimpleAction || inInteraction;

    public void SetCanHandle(bool canHandle) => inAction = !canHandle;
}
