/*
 * Copies a Vector3 into three plain float fields and back; Value builds a new struct on each read,
 * so changing that copy leaves the fields alone.
 */
using System.Numerics;

namespace Tovo.Data;

public sealed class Vector3Serializable
{
    public float x;
    public float y;
    public float z;

    public Vector3Serializable() { }

    public Vector3Serializable(Vector3 v)
    {
        x = v.X;
        y = v.Y;
        z = v.Z;
    }

    public Vector3 Value
    {
        get => new(x, y, z);
        set
        {
            x = value.X;
            y = value.Y;
            z = value.Z;
        }
    }
}
