using Tovo.Platform.Content;
using Tovo.Platform.Serialization;

namespace Tovo;

/// <summary>Base of the authored data assets (item definitions, dialogs, AI states, world data): shared and read-only at run time.</summary>
[SharedReference]
public abstract class Asset
{
    [Desc("A name for the asset; item handlers compare it with a configured text (the flashlight is \"lanterna\").")]
    public string? editorID;

    public override string ToString() => $"{editorID} ({GetType().Name})";
}
