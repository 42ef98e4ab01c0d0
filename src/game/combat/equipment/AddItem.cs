namespace Tovo;

/// <summary>An item has entered an inventory.</summary>
public delegate void AddItem(Item i);
