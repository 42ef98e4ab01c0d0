using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Tovo.Platform.Physics;

/// <summary>
/// Collects the tree's candidates for the trigger pass, keeping only our colliders on layers in
/// <see cref="Mask"/> (a row of the layer matrix), so the pass never looks at pairs the matrix rules out.
/// </summary>
internal readonly struct LayerSink(List<IDynamicTreeProxy> results, uint mask) : ISink<IDynamicTreeProxy>
{
    public uint Mask { get; } = mask;

    public void Add(in IDynamicTreeProxy item)
    {
        if (item is IOwnedShape owned && (uint)owned.Owner.LayerInWorld < 32u
            && (Mask & (1u << owned.Owner.LayerInWorld)) != 0)
            results.Add(item);
    }
}
