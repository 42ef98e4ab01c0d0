using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Physics;

// Drawing between steps. Physics runs at the fixed rate and the screen at its own, so a body drawn at
// its simulated pose moves in uneven jumps (at 60 fps with 50 Hz physics: 0, 1 or 2 steps a frame).
// An interpolated body keeps its poses after the last two steps, and drawing shows it at the point
// between them that scaled time has reached: always exactly one step behind, so equal time gives
// equal motion on screen. The transforms keep the simulated pose; only drawing asks for the blend.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<Transform, BodyProxy> bodyFrames = new();
    private int interpolatedBodies;

    /// <summary>
    /// The world matrix to draw <paramref name="transform"/> with this frame: its own, moved with the
    /// interpolated pose of the nearest body at or above it when that body has
    /// <see cref="Rigidbody.Interpolate"/> on and has not been moved from code since the last step.
    /// </summary>
    public Matrix4x4 GetDrawMatrix(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var world = transform.LocalToWorldMatrix;
        if (!TryDrawCorrection(transform, out var p, out bool turnedFromCode))
            return world;
        return world * (turnedFromCode ? p.DrawShift : p.DrawCorrection);
    }

    /// <summary>
    /// Where <paramref name="transform"/> is drawn this frame (see <see cref="GetDrawMatrix"/>): a camera
    /// rig that follows an interpolated body reads this, so the view moves as evenly as the body.
    /// </summary>
    public void GetDrawPose(Transform transform, out Vector3 position, out Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(transform);
        position = transform.Position;
        rotation = transform.Rotation;
        if (!TryDrawCorrection(transform, out var p, out bool turnedFromCode))
            return;
        if (turnedFromCode)
        {
            position = Vector3.Transform(position, p.DrawShift);
            return;
        }
        position = Vector3.Transform(position, p.DrawCorrection);
        rotation = Quaternion.Normalize(p.DrawTurn * rotation);
    }

    /// <summary>
    /// Last part of an origin shift, after the transforms moved by <paramref name="offset"/>: moves the
    /// kept poses with them, so interpolated bodies neither smear across the shift nor stall for a step.
    /// A body teleported from code earlier in the frame keeps its stale history, so it restarts there.
    /// </summary>
    internal void ShiftInterpolation(Vector3 offset)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i];
            if (!p.Owner!.Interpolate || p.HistoryReset || !p.InStepBeforeShift)
                continue;
            p.PreviousPosition += offset;
            p.CurrentPosition += offset;
            p.HistoryVersion = p.Frame.Version;
            p.HistoryShifted = true;
            p.DrawFrame = -1;
        }
    }

    internal void InterpolationChanged(bool on) => interpolatedBodies += on ? 1 : -1;

    private void TrackBodyFrame(BodyProxy proxy)
    {
        bodyFrames[proxy.Frame] = proxy;
        if (proxy.Owner!.Interpolate)
            interpolatedBodies++;
    }

    private void ForgetBodyFrame(BodyProxy proxy)
    {
        if (bodyFrames.TryGetValue(proxy.Frame, out var known) && known == proxy)
            bodyFrames.Remove(proxy.Frame);
        if (proxy.Owner!.Interpolate)
            interpolatedBodies--;
    }

    /// <summary>Before a step: a body moved from code since the last record starts its history afresh.</summary>
    private static void NoteMovedFromCode(BodyProxy p)
    {
        if (p.Owner!.Interpolate && p.Frame.Version != p.HistoryVersion && !TurnedOnly(p))
            p.HistoryReset = true;
    }

    // A character turned by code every frame (its facing) still walks under physics: only a move of
    // its position from code is a jump that restarts the history.
    private static bool TurnedOnly(BodyProxy p) => !p.HistoryReset && p.Frame.Position == p.CurrentPosition;

    /// <summary>After a step's write-back: the interpolated bodies' poses move down the history.</summary>
    private void RecordPoses()
    {
        if (interpolatedBodies == 0)
            return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i];
            if (!p.Owner!.Interpolate)
                continue;
            var frame = p.Frame;
            var position = frame.Position;
            var rotation = frame.Rotation;
            if (p.HistoryReset)
            {
                p.PreviousPosition = position;
                p.PreviousRotation = rotation;
                p.HistoryReset = false;
            }
            else
            {
                p.PreviousPosition = p.CurrentPosition;
                p.PreviousRotation = p.CurrentRotation;
            }
            p.CurrentPosition = position;
            p.CurrentRotation = rotation;
            p.HistoryVersion = frame.Version;
            p.HistoryShifted = false;
        }
    }

    /// <param name="turnedFromCode">The body's rotation was set from code since the last step: it is drawn
    /// as set, and only its position is blended.</param>
    private bool TryDrawCorrection(Transform transform, [NotNullWhen(true)] out BodyProxy? proxy, out bool turnedFromCode)
    {
        proxy = null;
        turnedFromCode = false;
        if (interpolatedBodies == 0)
            return false;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (!bodyFrames.TryGetValue(t, out var p))
                continue;
            // A kinematic body that is not interpolated follows its transform, and so what is above it
            // (a character's limbs under the animation): the body above decides for it.
            if (!p.Removed && p.IsKinematic && !p.Owner!.Interpolate)
                continue;
            // Otherwise the nearest body decides: a nested body of its own is drawn by its own rule.
            if (p.Removed || !p.Owner!.Interpolate)
                return false;
            if (p.Frame.Version != p.HistoryVersion)
            {
                if (!TurnedOnly(p))
                    return false;
                turnedFromCode = true;
            }
            UpdateCorrection(p);
            proxy = p;
            return true;
        }
        return false;
    }

    /// <summary>The rigid motion from the simulated pose to the drawn one, once per frame and step.</summary>
    private void UpdateCorrection(BodyProxy p)
    {
        int frame = engine.Time.FrameCount;
        if (p.DrawFrame == frame && p.DrawStep == StepCount)
            return;
        p.DrawFrame = frame;
        p.DrawStep = StepCount;
        float blend = engine.Time.PhysicsInterpolation;
        var position = Vector3.Lerp(p.PreviousPosition, p.CurrentPosition, blend);
        var rotation = Quaternion.Slerp(p.PreviousRotation, p.CurrentRotation, blend);
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(p.CurrentRotation));
        p.DrawTurn = turn;
        p.DrawCorrection = Matrix4x4.CreateTranslation(-p.CurrentPosition) * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation(position);
        p.DrawShift = Matrix4x4.CreateTranslation(position - p.CurrentPosition);
    }
}
