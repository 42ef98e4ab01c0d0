using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Animation;

public sealed partial class AnimationController
{
    private bool matching;
    private MatchPart matchPart;
    private Vector3 matchPosition;
    private Quaternion matchRotation;
    private MatchWeights matchWeights;
    private float matchStart, matchEnd;
    private int matchState = -1;

    /// <summary>True from a successful <see cref="MatchTarget"/> until its window has ended (or the state changed).</summary>
    public bool IsMatchingTarget => matching;

    /// <summary>
    /// Over the window from <paramref name="startNormalizedTime"/> to <paramref name="endNormalizedTime"/>
    /// of layer 0's current state (within its current pass when below 1), moves and turns the object so that
    /// <paramref name="part"/> arrives at <paramref name="position"/> and <paramref name="rotation"/> by the
    /// window's end, by the given weights. The correction is spread over the window's frames.
    /// Refused (false) while already matching or when layer 0 has no state.
    /// </summary>
    public bool MatchTarget(Vector3 position, Quaternion rotation, MatchPart part, MatchWeights weights, float startNormalizedTime, float endNormalizedTime)
    {
        if (matching || !TryLayer(0, out var run) || asset!.Layers[0].States.Length == 0)
            return false;
        // Times below 1 are within the current pass of a loop; larger ones are taken as they are.
        float pass = startNormalizedTime >= 1f ? 0f : MathF.Floor(run.Current.Time);
        matching = true;
        matchPart = part;
        matchPosition = position;
        matchRotation = Quaternion.Normalize(rotation);
        matchWeights = weights;
        matchStart = pass + startNormalizedTime;
        matchEnd = pass + MathF.Max(startNormalizedTime, endNormalizedTime);
        matchState = run.Current.State;
        return true;
    }

    /// <summary>Stops a running match; with <paramref name="completeMatch"/> the part is put on the target at once.</summary>
    public void InterruptMatchTarget(bool completeMatch = true)
    {
        if (!matching) return;
        if (completeMatch)
            ApplyMatch(1f);
        matching = false;
    }

    /// <summary>World position of a match part now.</summary>
    public Vector3 GetMatchPartPosition(MatchPart part) => PartTransform(part).Position;

    private void StepMatching()
    {
        if (!matching) return;
        var run = layers[0].Current;
        if (run.State != matchState)
        {
            matching = false;
            return;
        }
        if (run.Time < matchStart) return;
        float from = MathF.Max(run.Prev, matchStart);
        float fraction = run.Time >= matchEnd || matchEnd - from <= 1e-6f ? 1f : (run.Time - from) / (matchEnd - from);
        ApplyMatch(Math.Clamp(fraction, 0f, 1f));
        if (run.Time >= matchEnd)
            matching = false;
    }

    /// <summary>Covers <paramref name="fraction"/> of the remaining error: rotation first, since turning the root moves the part.</summary>
    private void ApplyMatch(float fraction)
    {
        var root = Transform;
        var part = PartTransform(matchPart);
        float rw = matchWeights.Rotation * fraction;
        if (rw > 0f)
        {
            var needed = matchRotation * Quaternion.Inverse(part.Rotation);
            var turn = Quaternion.Slerp(Quaternion.Identity, needed, rw);
            if (!ReferenceEquals(part, root))
            {
                // Turn about the part, so the turn itself does not carry it off.
                var pivot = part.Position;
                root.Position = pivot + Vector3.Transform(root.Position - pivot, turn);
            }
            root.Rotation = Quaternion.Normalize(turn * root.Rotation);
        }
        var error = (matchPosition - part.Position) * matchWeights.Position;
        if (error != Vector3.Zero)
            root.Position += error * fraction;
    }

    private Transform PartTransform(MatchPart part) => part switch
    {
        MatchPart.Body => skeleton.Get(HumanBone.Hips) ?? Transform,
        MatchPart.LeftFoot => skeleton.Get(HumanBone.LeftFoot) ?? Transform,
        MatchPart.RightFoot => skeleton.Get(HumanBone.RightFoot) ?? Transform,
        MatchPart.LeftHand => skeleton.Get(HumanBone.LeftHand) ?? Transform,
        MatchPart.RightHand => skeleton.Get(HumanBone.RightHand) ?? Transform,
        _ => Transform,
    };
}
