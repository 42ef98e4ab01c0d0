namespace Tovo;

/// <summary>One line of the bindings page: a virtual button, or one side of a movement axis ("Move Forward").</summary>
public readonly record struct BindingRow(string Label, string Name, int Side)
{
    /// <summary>Side of the axis: 1 positive, -1 negative; 0 for a button.</summary>
    public bool IsAxisSide => Side != 0;

    public static BindingRow Button(string name, string? label = null) => new(label ?? name, name, 0);

    public static BindingRow AxisSide(string axis, bool positive, string label) => new(label, axis, positive ? 1 : -1);
}
