/*
 * Stores one float under the identifier held by the base record.
 */
namespace Tovo.Data;

public sealed class FloatData : Data
{
    public float f;

    public FloatData(string id) : base(id) { }

    private FloatData() : base("") { }
}
