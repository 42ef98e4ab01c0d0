namespace Tovo.Platform.Input;

/// <summary>The controls that hold a virtual button; any one of them is enough.</summary>
public sealed class ButtonBinding
{
    public ButtonBinding(string name, params InputControl[] controls)
    {
        Name = name;
        Controls = new List<InputControl>(controls);
    }

    public string Name { get; }

    public List<InputControl> Controls { get; }

    public ButtonBinding Clone() => new(Name, Controls.ToArray());
}
