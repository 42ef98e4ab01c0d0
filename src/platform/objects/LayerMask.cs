/*
 * Packs layers into an int, layer n at bit n; building or editing a mask throws on a layer outside
 * 0..31, while Contains answers false.
 */
namespace Tovo.Platform.Objects;

/// <summary>A set of the 32 layers, one bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    public static readonly LayerMask None = new(0);
    public static readonly LayerMask All = new(-1);

    /// <summary>
    /// The cast makes negatives huge, so one comparison covers both ends. Without it layer 32 would
    /// test bit 0, as C# takes int shift counts modulo 32.
    /// </summary>
    public bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    public static LayerMask Of(int layer) => new(1 << ValidLayer(layer));

    public static LayerMask Of(params int[] layers)
    {
        // Layers 3 and 5 give 8 | 32 = 40; an empty list gives None.
        int bits = 0;
        foreach (int layer in layers)
            bits |= 1 << ValidLayer(layer);
        return new LayerMask(bits);
    }

    public LayerMask With(int layer) => new(Value | (1 << ValidLayer(layer)));

    public LayerMask Without(int layer) => new(Value & ~(1 << ValidLayer(layer)));

    public static int ValidLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
        return layer;
    }
}
