using Tovo.Platform;

namespace Tovo.Content.Items;

/// <summary>The shipped item definitions of an engine, shared by every scene's asset database.</summary>
public sealed class ShippedItems
{
    private ShippedItems(AssetsConteiner container) => Container = container;

    public AssetsConteiner Container { get; }

    public static ShippedItems For(Engine engine) => new(ShippedContent.For(engine).Items);
}
