namespace Tovo.Platform.Input;

/// <summary>The controls that hold a virtual button; any one of them is enough.</summary>
public sealed class ButtonBinding
{
    public ButtonBinding(string name, params PhysicalControl[] controls)
    {
        Name = name;
        Controls = new List<PhysicalControl>(controls);
    }

    public string Name { get; }

    public List<PhysicalControl> Controls { get; }

    public ButtonBinding Clone() => new(Name, Controls.ToArray());
}
