using Tovo.Platform.Objects;

namespace Tovo.Platform.Physics;

/// <summary>Which pairs of the 32 layers make contacts (and trigger contacts). Every pair collides by default.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] rows = CreateRows();

    /// <summary>Raised after a change, so the world can drop contacts that are no longer allowed.</summary>
    internal event Action? Changed;

    public bool Collide(int layerA, int layerB)
        => (uint)layerA < LayerMask.LayerCount && (uint)layerB < LayerMask.LayerCount
        && (rows[layerA] & (1u << layerB)) != 0;

    /// <summary>The layers <paramref name="layer"/> collides with as bits; none for a layer out of range.</summary>
    internal uint RowFor(int layer) => (uint)layer < LayerMask.LayerCount ? rows[layer] : 0u;

    /// <summary>Sets whether the two layers collide (symmetrically).</summary>
    public void Set(int layerA, int layerB, bool collide)
    {
        LayerMask.ValidLayer(layerA);
        LayerMask.ValidLayer(layerB);
        if (Collide(layerA, layerB) == collide)
            return;
        if (collide)
        {
            rows[layerA] |= 1u << layerB;
            rows[layerB] |= 1u << layerA;
        }
        else
        {
            rows[layerA] &= ~(1u << layerB);
            rows[layerB] &= ~(1u << layerA);
        }
        Changed?.Invoke();
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public LayerMask MaskFor(int layer) => new((int)rows[LayerMask.ValidLayer(layer)]);

    private static uint[] CreateRows()
    {
        var rows = new uint[LayerMask.LayerCount];
        Array.Fill(rows, uint.MaxValue);
        return rows;
    }
}
