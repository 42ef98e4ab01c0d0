using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Screens;

/// <summary>
/// Paints the inventory icon of every indexed item definition from its inspection model, once per
/// engine, under the icon key the definition names (an icon already registered is kept).
/// </summary>
internal sealed class ItemIconBaker : Behaviour
{
    public const int IconSize = 96;
    private static readonly Vector3 Studio = new(0f, -400f, 0f);

    protected override void OnStart()
    {
        var items = DatabaseManager.Instance?.assetsContainer?.items;
        if (items is null)
            return;
        var library = TextureLibrary.Of(Engine);
        foreach (var definition in items)
        {
            var template = definition.modelPreview ?? definition.model;
            if (string.IsNullOrEmpty(definition.icon) || template is null || library.Find(definition.icon) is not null)
                continue;
            var holder = Engine.CreateObject("Icon Studio");
            holder.Transform.Position = Studio;
            var model = Engine.Instantiate(template, holder.Transform);
            library.Add(definition.icon, IconPainter.Paint(definition.icon, model, IconSize));
            holder.DestroyImmediate();
        }
    }
}
