namespace Tovo.Platform.Input;

/// <summary>
/// The named virtual axes and buttons with their controls. Edit the lists in place to rebind;
/// <see cref="GameInput.SaveBindings"/> stores them. The input options live in the settings store.
/// </summary>
public sealed class InputBindings
{
    private readonly List<AxisBinding> axes = new();
    private readonly List<ButtonBinding> buttons = new();
    private readonly Dictionary<string, int> axisIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> buttonIndex = new(StringComparer.Ordinal);

    public IReadOnlyList<AxisBinding> Axes => axes;

    public IReadOnlyList<ButtonBinding> Buttons => buttons;

    /// <summary>Bumps on every structural change (an axis or button added) so readers resize.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds the axis, or replaces the one of the same name.</summary>
    public AxisBinding SetAxis(AxisBinding axis)
    {
        if (axisIndex.TryGetValue(axis.Name, out int i))
            axes[i] = axis;
        else
        {
            axisIndex[axis.Name] = axes.Count;
            axes.Add(axis);
        }
        Version++;
        return axis;
    }

    /// <summary>Adds the button, or replaces the one of the same name.</summary>
    public ButtonBinding SetButton(ButtonBinding button)
    {
        if (buttonIndex.TryGetValue(button.Name, out int i))
            buttons[i] = button;
        else
        {
            buttonIndex[button.Name] = buttons.Count;
            buttons.Add(button);
        }
        Version++;
        return button;
    }

    public ButtonBinding SetButton(string name, params PhysicalControl[] controls) => SetButton(new ButtonBinding(name, controls));

    public AxisBinding? Axis(string name) => axisIndex.TryGetValue(name, out int i) ? axes[i] : null;

    public ButtonBinding? Button(string name) => buttonIndex.TryGetValue(name, out int i) ? buttons[i] : null;

    public int IndexOfAxis(string name) => axisIndex.TryGetValue(name, out int i) ? i : -1;

    public int IndexOfButton(string name) => buttonIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Replaces binding <paramref name="slot"/> of a button (appends when the slot is past the end).</summary>
    public bool Rebind(string button, int slot, PhysicalControl control)
    {
        var binding = Button(button);
        if (binding is null || slot < 0 || control.IsNone)
            return false;
        if (slot < binding.Controls.Count)
            binding.Controls[slot] = control;
        else
            binding.Controls.Add(control);
        return true;
    }

    /// <summary>
    /// Replaces one side (<paramref name="positive"/> or negative) of the on/off pair at
    /// <paramref name="source"/> of a movement axis, keeping the other side: "move forward" alone.
    /// Refuses analog controls, analog sources and slots that do not exist.
    /// </summary>
    public bool RebindAxisSide(string axis, int source, bool positive, PhysicalControl control)
    {
        var binding = Axis(axis);
        if (binding is null || control.IsNone || control.IsAnalog || source < 0 || source >= binding.Sources.Count)
            return false;
        var pair = binding.Sources[source];
        if (pair.IsAnalog)
            return false;
        binding.Sources[source] = positive ? pair with { Positive = control } : pair with { Negative = control };
        return true;
    }

    /// <summary>Replaces the keys of an axis' first key pair (or adds one).</summary>
    public bool RebindAxisKeys(string axis, Key negative, Key positive)
    {
        var binding = Axis(axis);
        if (binding is null)
            return false;
        var pair = AxisSource.Pair(negative, positive);
        for (int i = 0; i < binding.Sources.Count; i++)
        {
            if (binding.Sources[i].Positive.Kind == ControlKind.Key)
            {
                binding.Sources[i] = pair;
                return true;
            }
        }
        binding.Sources.Insert(0, pair);
        return true;
    }

    public InputBindings Clone()
    {
        var copy = new InputBindings();
        foreach (var a in axes) copy.SetAxis(a.Clone());
        foreach (var b in buttons) copy.SetButton(b.Clone());
        return copy;
    }
}
