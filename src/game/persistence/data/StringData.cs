namespace Tovo.Data;

public sealed class StringData : Data
{
    public string? s;

    public StringData(string id) : base(id) { }

    // For the readers, which fill the identifier from the file.
    private StringData() : base("") { }
}
