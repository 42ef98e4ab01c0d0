/*
 * Holds the authored data of one paired animation: CharacterInteractionHandler lists such entries
 * ahead of the conversations in its action menu and passes the chosen one to the partner's
 * StartCharInteraction, hiding its panels if that returns true.
 */
using System.Numerics;
using Tovo.Platform.Content;

namespace Tovo;

/// <summary>An action-menu entry that plays a paired animation with the other character.</summary>
public class CharacterInteraction : CharacterAction
{
    [Desc("Animation state played at once on both characters.")]
    public string stateName = "";
    [Desc("Where the player's root is pulled to, in the other character's local frame.")]
    public Vector3 localPos;
    [Desc("Start of the position-matching window, as a fraction of the state."), Range(0, 1)]
    public float startNormalizedTime;
    [Desc("End of the position-matching window, as a fraction of the state."), Range(0, 1)]
    public float targetNormalizedTime;
}
