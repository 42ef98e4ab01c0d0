namespace Tovo.Platform.Rendering;

/// <summary>Something that sits in one <see cref="RenderRegistry{T}"/> and remembers its slot.</summary>
internal interface IRegistryMember
{
    int RegistryIndex { get; set; }
}

/// <summary>
/// A list with O(1) add and remove (swap with the last), walked by index each frame with no
/// allocation. Order is not kept.
/// </summary>
internal sealed class RenderRegistry<T> where T : class, IRegistryMember
{
    private T[] items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => items[index];

    public ReadOnlySpan<T> Items => items.AsSpan(0, Count);

    internal void Add(T item)
    {
        if (item.RegistryIndex >= 0)
            return;
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count] = item;
        item.RegistryIndex = Count++;
    }

    internal void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= Count || items[i] != item)
            return;
        var last = items[--Count];
        items[i] = last;
        last.RegistryIndex = i;
        items[Count] = null!;
        item.RegistryIndex = -1;
    }
}
