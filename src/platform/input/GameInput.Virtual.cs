namespace Tovo.Platform.Input;

public sealed partial class GameInput
{
    /// <summary>A virtual axis, smoothed (movement axes ease in and out on keys; look axes read as <see cref="GetAxisRaw"/>).</summary>
    public float Axis(string name)
    {
        int i = AxisIndex(name);
        return i < 0 ? 0f : virtualValues.Smoothed(i);
    }

    /// <summary>A virtual axis without smoothing: keys give exactly -1, 0 or 1.</summary>
    public float AxisRaw(string name)
    {
        int i = AxisIndex(name);
        return i < 0 ? 0f : virtualValues.Raw(i);
    }

    /// <summary>The virtual button is held this frame.</summary>
    public bool Held(string name)
    {
        int i = ButtonIndex(name);
        return i >= 0 && virtualValues.Held(i);
    }

    /// <summary>The virtual button went down this frame (true in the press frame only).</summary>
    public bool WentDown(string name)
    {
        int i = ButtonIndex(name);
        return i >= 0 && virtualValues.Down(i);
    }

    /// <summary>The virtual button went up this frame.</summary>
    public bool WentUp(string name)
    {
        int i = ButtonIndex(name);
        return i >= 0 && virtualValues.Up(i);
    }

    /// <summary>The button is in toggle mode (a press turns it on, the next press off).</summary>
    public bool IsToggle(string name) => Options.IsToggle(name);

    /// <summary>
    /// Turns every toggled-on button off at once, as if the player had pressed it again: it reads as
    /// released from this call on and went up this frame. For the causes that end a toggled aim or
    /// run: death, a ragdoll, an interaction, a conversation, the inventory, a pause, a level change.
    /// Held buttons (hold mode) are not touched: the player's finger decides those.
    /// </summary>
    public int ReleaseToggles()
    {
        int released = 0;
        var buttons = Bindings.Buttons;
        for (int i = 0; i < buttons.Count; i++)
            if (virtualValues.Release(i))
                released++;
        return released;
    }

    /// <summary>Turns one toggled-on button off (see <see cref="ReleaseToggles"/>); false when it was not on.</summary>
    public bool ReleaseToggle(string name)
    {
        int i = ButtonIndex(name);
        return i >= 0 && virtualValues.Release(i);
    }

    /// <summary>Writes the current bindings to the config folder (the options are the settings store's).</summary>
    public bool SaveBindings()
    {
        try
        {
            BindingsFile.Save(BindingsPath, Bindings);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Input bindings not saved to '{BindingsPath}': {error.Message}");
            return false;
        }
    }

    /// <summary>Back to the default bindings (not stored until <see cref="SaveBindings"/>); the options stay.</summary>
    public void ResetBindings() => Bindings = DefaultBindings.Create();

    /// <summary>
    /// The first key, mouse button, pad button or pulled trigger that went down this frame, for a
    /// rebinding screen ("press a key for Reload").
    /// </summary>
    public bool TryCaptureControl(out PhysicalControl control)
    {
        var raw = Raw;
        for (int k = 1; k <= (int)Key.KeypadMinus; k++)
            if (raw.GetKeyDown((Key)k)) { control = PhysicalControl.Of((Key)k); return true; }
        for (int b = 0; b <= (int)MouseButton.Forward; b++)
            if (raw.GetMouseButtonDown((MouseButton)b)) { control = PhysicalControl.Of((MouseButton)b); return true; }
        foreach (var pad in raw.Gamepads)
        {
            if (!pad.Connected) continue;
            for (int b = 0; b <= (int)GamepadButton.DpadRight; b++)
                if (pad.GetButtonDown((GamepadButton)b)) { control = PhysicalControl.Of((GamepadButton)b); return true; }
            if (pad.GetAxis(GamepadAxis.LeftTrigger) > Options.TriggerThreshold) { control = PhysicalControl.Of(GamepadAxis.LeftTrigger); return true; }
            if (pad.GetAxis(GamepadAxis.RightTrigger) > Options.TriggerThreshold) { control = PhysicalControl.Of(GamepadAxis.RightTrigger); return true; }
        }
        control = default;
        return false;
    }

    private int AxisIndex(string name)
    {
        int i = Bindings.IndexOfAxis(name);
        if (i < 0) WarnUnknown(name, "axis");
        return i;
    }

    private int ButtonIndex(string name)
    {
        int i = Bindings.IndexOfButton(name);
        if (i < 0) WarnUnknown(name, "button");
        return i;
    }

    private void WarnUnknown(string name, string kind)
    {
        if (unknownNames.Add(name))
            Log.Warning($"Virtual input {kind} '{name}' is not bound; it reads as released/zero.");
    }
}
