namespace Tovo.Platform.Navigation;

/// <summary>Packs a node of the whole mesh into one int: the part's slot and the node within it.</summary>
internal static class NavNodeRef
{
    public const int NodeBits = 22;
    public const int MaxSlots = 1 << (31 - NodeBits);
    public const int None = -1;

    private const int NodeMask = (1 << NodeBits) - 1;

    public static int Make(int slot, int node) => (slot << NodeBits) | node;

    public static int Slot(int nodeRef) => nodeRef >> NodeBits;

    public static int Node(int nodeRef) => nodeRef & NodeMask;
}
