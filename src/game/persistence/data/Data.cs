using Tovo.Platform.Serialization;

namespace Tovo.Data;

/// <summary>Base of the save records: every record is found by its identifier.</summary>
public abstract class Data
{
    [Persisted] private string id;

    protected Data(string id) => this.id = id ?? "";

    public string Id => id ?? "";
}
