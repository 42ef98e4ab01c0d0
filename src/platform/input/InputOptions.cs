namespace Tovo.Platform.Input;

/// <summary>Player-tunable input settings, stored with the bindings.</summary>
public sealed class InputOptions
{
    /// <summary>Stick deflection (radial, 0..1) below which a stick reads zero; the rest is rescaled to 0..1.</summary>
    public float DeadZone { get; set; } = 0.2f;

    /// <summary>Look units per pixel of mouse motion.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>Look units per second at full stick deflection (scaled by the frame time).</summary>
    public float StickLookSpeed { get; set; } = 40f;

    /// <summary>Look units per pixel dragged on the touch look area.</summary>
    public float TouchLookSensitivity { get; set; } = 0.1f;

    public bool InvertMouseY { get; set; }

    public bool InvertGamepadY { get; set; }

    public bool InvertTouchY { get; set; }

    /// <summary>Show the on-screen touch controls even when no touch has been seen.</summary>
    public bool ShowTouchControls { get; set; }

    /// <summary>How fast (units per second) a key drives a smoothed movement axis towards its value.</summary>
    public float KeyRiseRate { get; set; } = 3f;

    /// <summary>How fast (units per second) a smoothed movement axis falls back to 0 once keys are released.</summary>
    public float KeyFallRate { get; set; } = 3f;

    /// <summary>A gamepad axis bound to a button holds it past this value (triggers).</summary>
    public float TriggerThreshold { get; set; } = 0.5f;

    /// <summary>
    /// Buttons in toggle mode ("Aim", "Run" by the player's options): a press turns them on, the
    /// next press off, and they read as held in between. Every other button is held while pressed.
    /// </summary>
    public IReadOnlyList<string> ToggleButtons => toggleButtons;

    private List<string> toggleButtons = new();

    public bool IsToggle(string button)
    {
        // PERF: a plain loop over a list of one or two names, every frame, for every button.
        for (int i = 0; i < toggleButtons.Count; i++)
            if (string.Equals(toggleButtons[i], button, StringComparison.Ordinal))
                return true;
        return false;
    }

    public void SetToggle(string button, bool toggle)
    {
        if (toggle == IsToggle(button))
            return;
        if (toggle)
            toggleButtons.Add(button);
        else
            toggleButtons.Remove(button);
    }

    public InputOptions Clone()
    {
        var copy = (InputOptions)MemberwiseClone();
        copy.toggleButtons = new List<string>(toggleButtons);
        return copy;
    }

    /// <summary>Brings out-of-range values (a hand-edited file) back into a usable range.</summary>
    internal void Sanitize()
    {
        DeadZone = Finite(DeadZone, 0.2f, 0f, 0.95f);
        MouseSensitivity = Finite(MouseSensitivity, 0.1f, 0f, 100f);
        StickLookSpeed = Finite(StickLookSpeed, 40f, 0f, 10000f);
        TouchLookSensitivity = Finite(TouchLookSensitivity, 0.1f, 0f, 100f);
        KeyRiseRate = Finite(KeyRiseRate, 3f, 0.01f, 1000f);
        KeyFallRate = Finite(KeyFallRate, 3f, 0.01f, 1000f);
        TriggerThreshold = Finite(TriggerThreshold, 0.5f, 0.05f, 1f);
    }

    private static float Finite(float value, float fallback, float min, float max)
        => float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
