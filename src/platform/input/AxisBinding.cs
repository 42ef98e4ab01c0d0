namespace Tovo.Platform.Input;

/// <summary>The sources of a virtual axis; their values are added (see <see cref="GameInput"/>).</summary>
public sealed class AxisBinding
{
    public AxisBinding(string name, AxisKind kind, params AxisSource[] sources)
    {
        Name = name;
        Kind = kind;
        Sources = new List<AxisSource>(sources);
    }

    public string Name { get; }

    public AxisKind Kind { get; }

    public List<AxisSource> Sources { get; }

    public AxisBinding Clone() => new(Name, Kind, Sources.ToArray());
}
