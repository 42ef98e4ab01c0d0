/*
 * Stores one integer under the identifier held by the base record.
 */
namespace Tovo.Data;

public sealed class IntData : Data
{
    public int i;

    public IntData(string id) : base(id) { }

    private IntData() : base("") { }
}
