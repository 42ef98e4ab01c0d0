using Tovo.Platform;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>Builds an item's inspection model at the centre of the preview rig, where its camera looks.</summary>
internal static class PreviewPlacement
{
    public static SceneObject? Create(Engine engine, ItemAsset definition, CamItem? rig)
    {
        var template = definition.modelPreview ?? definition.model;
        if (template is null)
            return null;
        var obj = engine.Instantiate(template);
        if (rig is not null)
            obj.Transform.Position = rig.Transform.Position;
        return obj;
    }
}
