namespace Tovo.Data;

/// <summary>World position and Euler angles (degrees) of the object a TransformSalvable keeps.</summary>
public sealed class TransformData
{
    public float px;
    public float py;
    public float pz;
    public float rx;
    public float ry;
    public float rz;
}
