/*
 * Authored settings that GenericInteractable reads during an interaction: StartState cross-fades
 * to the named state, and OnTick passes the marker, weights and time window to target matching.
 */
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

public partial class GenericInteractable
{
    /// <summary>The animation state an interaction plays and how a body part is matched to the marker.</summary>
    public sealed class EnterState
    {
        [Desc("Animation state (layer 0) the interaction plays.")]
        public string stateName = "";
        [Desc("Marker whose position and rotation the body part is matched to; its forward is the facing the alignment turn aims for.")]
        public SceneObject? matchTransform;
        [Desc("Body part brought onto the marker.")]
        public MatchPart targetBodyPart;
        [Desc("Position weights of the match per axis (x, y, z).")]
        public Vector3 matchTargetMask;
        [Desc("Rotation weight of the match.")]
        public float rotationWeight = 1f;
        /// <summary>
        /// Also the end threshold of the closing state; with useExitState set, the enter state does
        /// not end on it. At 0.8, the first tick at or past 80% of the state releases the
        /// character.
        /// </summary>
        [Desc("Normalized time of the playing state at which the interaction ends.")]
        public float endExitTimeAnimation = 0.8f;
        [Desc("Normalized time at which target matching starts.")]
        public float startNormalizedTime;
        [Desc("Normalized time by which the body part reaches the marker.")]
        public float targetNormalizedTime;
    }
}
