namespace Tovo.Platform.Input;

/// <summary>An on-screen control (stick, touch button, look area) that feeds the virtual input.</summary>
public interface IOnScreenInputSource
{
    /// <summary>Called once per frame while registered, after the pointer events of the frame were handled.</summary>
    void Contribute(OnScreenInput input);
}

/// <summary>What the on-screen controls add to the virtual axes and buttons this frame.</summary>
public sealed class OnScreenInput
{
    private InputBindings bindings = null!;
    private float[] axes = Array.Empty<float>();
    private bool[] buttons = Array.Empty<bool>();

    /// <summary>Adds to an axis: -1..1 for movement axes, a per-frame amount for look axes.</summary>
    public void AddAxis(string name, float value)
    {
        int i = bindings.IndexOfAxis(name);
        if (i >= 0 && float.IsFinite(value))
            axes[i] += value;
    }

    public void HoldButton(string name)
    {
        int i = bindings.IndexOfButton(name);
        if (i >= 0)
            buttons[i] = true;
    }

    internal float Axis(int index) => axes[index];

    internal bool Button(int index) => buttons[index];

    internal void Reset(InputBindings current)
    {
        bindings = current;
        if (axes.Length != current.Axes.Count)
            axes = new float[current.Axes.Count];
        if (buttons.Length != current.Buttons.Count)
            buttons = new bool[current.Buttons.Count];
        Array.Clear(axes);
        Array.Clear(buttons);
    }
}
