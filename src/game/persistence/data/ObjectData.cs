namespace Tovo.Data;

/// <summary>A record with a free payload; only the binary encoding keeps <see cref="obj"/>.</summary>
public sealed class ObjectData : Data
{
    public object? obj;

    public ObjectData(string id) : base(id) { }

    private ObjectData() : base("") { }
}
