using Tovo.Platform.Serialization;

namespace Tovo;

/// <summary>Base of the authored data assets (item definitions, dialogs, AI states, world data): shared and read-only at run time.</summary>
[SharedReference]
public abstract class Asset
{
    public string? editorID;

    public override string ToString() => $"{editorID} ({GetType().Name})";
}
