/*
 * Settings for the closing phase of GenericInteractable; stateName matters only with useExitState
 * set, and the end time comes from EnterState.endExitTimeAnimation.
 */
using Tovo.Platform.Content;

namespace Tovo;

public partial class GenericInteractable
{
    /// <summary>The optional closing animation state.</summary>
    public sealed class ExitState
    {
        [Desc("Closing animation state (layer 0).")]
        public string stateName = "";
        [Desc("When set, the interaction lasts until the user asks to leave and then plays the closing state.")]
        public bool useExitState;
    }
}
