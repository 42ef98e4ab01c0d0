using System.Numerics;

namespace Tovo.Platform.Animation;

/// <summary>
/// A layer's blended pose held still: the source of a cross-fade that interrupted another, so the new
/// fade starts from what was on screen. One entry per posed slot; a weight of 0 means the layer left
/// that slot to the layers below.
/// </summary>
internal sealed class LayerPose
{
    public LayerPose(int slots)
    {
        Rotation = new Quaternion[slots];
        RotationWeight = new float[slots];
        Position = new Vector3[slots];
        PositionWeight = new float[slots];
    }

    public Quaternion[] Rotation { get; }

    public float[] RotationWeight { get; }

    public Vector3[] Position { get; }

    public float[] PositionWeight { get; }

    public int Slots => Rotation.Length;
}
