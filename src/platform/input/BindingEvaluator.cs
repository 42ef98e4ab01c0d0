using System.Numerics;

namespace Tovo.Platform.Input;

/// <summary>
/// Turns raw device state into the values of a set of named axes and buttons, once per frame.
/// Movement axes: key pairs give -1/0/1, sticks their dead-zoned value, on-screen sticks theirs; all
/// are added and clamped to -1..1. The smoothed reading eases only the key part (towards the keys'
/// value at <see cref="InputOptions.KeyRiseRate"/>, back to 0 at <see cref="InputOptions.KeyFallRate"/>,
/// snapping through 0 on reversal); analog parts pass straight through.
/// Look axes: mouse pixels × sensitivity (a per-frame amount, never times the frame time), stick
/// deflection × look speed × frame time, plus on-screen look; added, not clamped; smoothed equals raw.
/// </summary>
internal sealed class BindingEvaluator
{
    private float[] raw = Array.Empty<float>();
    private float[] smoothed = Array.Empty<float>();
    private float[] keyPart = Array.Empty<float>();
    private bool[] held = Array.Empty<bool>();
    private bool[] previousHeld = Array.Empty<bool>();
    // Toggle buttons: the controls' own state (for press edges) and the latch the game reads.
    private bool[] pressed = Array.Empty<bool>();
    private bool[] latched = Array.Empty<bool>();
    private bool[] toggled = Array.Empty<bool>();
    private readonly float[] padAxes = new float[RawInputState.MaxGamepads * 6];
    private readonly bool[] padConnected = new bool[RawInputState.MaxGamepads];
    private int version = -1;
    private InputBindings? bindings;

    // Before the first update (a creation hook reading input) everything reads released and zero.
    public float Raw(int axis) => (uint)axis < (uint)raw.Length ? raw[axis] : 0f;

    public float Smoothed(int axis) => (uint)axis < (uint)smoothed.Length ? smoothed[axis] : 0f;

    public bool Held(int button) => (uint)button < (uint)held.Length && held[button];

    public bool Down(int button) => Held(button) && !previousHeld[button];

    public bool Up(int button) => (uint)button < (uint)held.Length && !held[button] && previousHeld[button];

    public void Update(InputBindings set, InputOptions options, RawInputState state, float deltaTime, OnScreenInput? screen)
    {
        Resize(set, options);
        ReadPads(state, options.DeadZone);

        for (int i = 0; i < set.Axes.Count; i++)
        {
            var axis = set.Axes[i];
            float screenValue = screen?.Axis(i) ?? 0f;
            if (axis.Kind == AxisKind.Look)
                UpdateLook(i, axis, state, options, deltaTime, screenValue);
            else
                UpdateMovement(i, axis, state, options, deltaTime, screenValue);
        }

        Array.Copy(held, previousHeld, held.Length);
        for (int i = 0; i < set.Buttons.Count; i++)
        {
            var controls = set.Buttons[i].Controls;
            bool down = screen?.Button(i) ?? false;
            for (int c = 0; c < controls.Count && !down; c++)
                down = IsHeld(controls[c], state, options.TriggerThreshold);
            held[i] = Latch(i, down, options.IsToggle(set.Buttons[i].Name));
        }
    }

    /// <summary>
    /// In hold mode the button is what its controls say; in toggle mode a press turns it on and the
    /// next press turns it off. A change of mode starts released, so a latch never outlives its mode;
    /// a press held through the change is not a new press.
    /// </summary>
    private bool Latch(int i, bool down, bool toggle)
    {
        bool wasPressed = pressed[i];
        pressed[i] = down;
        if (toggle != toggled[i])
        {
            toggled[i] = toggle;
            latched[i] = false;
        }
        if (!toggle)
            return down;
        if (down && !wasPressed)
            latched[i] = !latched[i];
        return latched[i];
    }

    /// <summary>Turns a toggled-on button off at once (it reads as released from now on; went up this frame).</summary>
    public bool Release(int button)
    {
        if ((uint)button >= (uint)latched.Length || !latched[button])
            return false;
        latched[button] = false;
        held[button] = false;
        return true;
    }

    public bool IsLatched(int button) => (uint)button < (uint)latched.Length && latched[button];

    private void UpdateMovement(int i, AxisBinding axis, RawInputState state, InputOptions options, float dt, float screenValue)
    {
        float keys = 0f, analog = 0f;
        var sources = axis.Sources;
        for (int s = 0; s < sources.Count; s++)
        {
            var source = sources[s];
            if (source.IsAnalog)
                analog += AnalogValue(source.Positive, state, options, look: false);
            else
                keys += (IsHeld(source.Positive, state, options.TriggerThreshold) ? 1f : 0f)
                      - (IsHeld(source.Negative, state, options.TriggerThreshold) ? 1f : 0f);
        }
        keys = Math.Clamp(keys, -1f, 1f);
        analog += screenValue;
        raw[i] = Math.Clamp(keys + analog, -1f, 1f);

        float k = keyPart[i];
        if (keys != 0f)
        {
            if (k != 0f && MathF.Sign(k) != MathF.Sign(keys))
                k = 0f;
            k = MoveTowards(k, keys, options.KeyRiseRate * dt);
        }
        else
        {
            k = MoveTowards(k, 0f, options.KeyFallRate * dt);
        }
        keyPart[i] = k;
        smoothed[i] = Math.Clamp(k + analog, -1f, 1f);
    }

    private void UpdateLook(int i, AxisBinding axis, RawInputState state, InputOptions options, float dt, float screenValue)
    {
        float amount = screenValue;
        var sources = axis.Sources;
        for (int s = 0; s < sources.Count; s++)
        {
            var source = sources[s];
            if (source.IsAnalog)
            {
                var control = source.Positive;
                float value = AnalogValue(control, state, options, look: true);
                amount += control.Kind == ControlKind.MouseMotion ? value : value * options.StickLookSpeed * dt;
            }
            else
            {
                float keys = (IsHeld(source.Positive, state, options.TriggerThreshold) ? 1f : 0f)
                           - (IsHeld(source.Negative, state, options.TriggerThreshold) ? 1f : 0f);
                amount += keys * options.StickLookSpeed * dt;
            }
        }
        raw[i] = amount;
        smoothed[i] = amount;
    }

    private float AnalogValue(PhysicalControl control, RawInputState state, InputOptions options, bool look)
    {
        float value;
        bool yAxis;
        if (control.Kind == ControlKind.MouseMotion)
        {
            var motion = (MouseMotionAxis)control.Code;
            value = motion switch
            {
                MouseMotionAxis.X => state.MouseDelta.X * options.MouseSensitivity,
                MouseMotionAxis.Y => -state.MouseDelta.Y * options.MouseSensitivity,
                _ => state.MouseWheel,
            };
            yAxis = motion == MouseMotionAxis.Y;
            if (look && yAxis && options.InvertMouseY)
                value = -value;
        }
        else if (control.Kind == ControlKind.PadAxis)
        {
            var padAxis = (GamepadAxis)control.Code;
            value = PadAxis(padAxis);
            yAxis = padAxis is GamepadAxis.LeftY or GamepadAxis.RightY;
            if (look && yAxis && options.InvertGamepadY)
                value = -value;
        }
        else
        {
            return 0f;
        }
        return control.Invert ? -value : value;
    }

    private bool IsHeld(PhysicalControl control, RawInputState state, float threshold)
    {
        switch (control.Kind)
        {
            case ControlKind.Key: return state.GetKey((Key)control.Code);
            case ControlKind.Mouse: return state.GetMouseButton((MouseButton)control.Code);
            case ControlKind.PadButton:
                for (int p = 0; p < RawInputState.MaxGamepads; p++)
                    if (padConnected[p] && state.Gamepads[p].GetButton((GamepadButton)control.Code))
                        return true;
                return false;
            case ControlKind.PadAxis:
                float v = PadAxis((GamepadAxis)control.Code);
                return (control.Invert ? -v : v) > threshold;
            default: return false;
        }
    }

    /// <summary>The value of a pad axis from whichever connected pad pushes it furthest.</summary>
    private float PadAxis(GamepadAxis axis)
    {
        float best = 0f;
        for (int p = 0; p < RawInputState.MaxGamepads; p++)
        {
            if (!padConnected[p]) continue;
            float v = padAxes[p * 6 + (int)axis];
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    private void ReadPads(RawInputState state, float deadZone)
    {
        for (int p = 0; p < RawInputState.MaxGamepads; p++)
        {
            var pad = state.Gamepads[p];
            padConnected[p] = pad.Connected;
            int o = p * 6;
            var left = DeadZone(new Vector2(pad.GetAxis(GamepadAxis.LeftX), pad.GetAxis(GamepadAxis.LeftY)), deadZone);
            var right = DeadZone(new Vector2(pad.GetAxis(GamepadAxis.RightX), pad.GetAxis(GamepadAxis.RightY)), deadZone);
            padAxes[o + (int)GamepadAxis.LeftX] = left.X;
            padAxes[o + (int)GamepadAxis.LeftY] = left.Y;
            padAxes[o + (int)GamepadAxis.RightX] = right.X;
            padAxes[o + (int)GamepadAxis.RightY] = right.Y;
            padAxes[o + (int)GamepadAxis.LeftTrigger] = Clean(pad.GetAxis(GamepadAxis.LeftTrigger), 0f, 1f);
            padAxes[o + (int)GamepadAxis.RightTrigger] = Clean(pad.GetAxis(GamepadAxis.RightTrigger), 0f, 1f);
        }
    }

    /// <summary>Radial dead zone: inside it the stick reads zero; outside, the magnitude is rescaled to 0..1.</summary>
    internal static Vector2 DeadZone(Vector2 stick, float deadZone)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
            return Vector2.Zero;
        float length = stick.Length();
        if (length <= deadZone || length == 0f)
            return Vector2.Zero;
        float scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return stick * (scaled / length);
    }

    private static float Clean(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 0f;

    private static float MoveTowards(float current, float target, float step)
        => MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;

    private void Resize(InputBindings set, InputOptions options)
    {
        if (ReferenceEquals(set, bindings) && set.Version == version)
            return;
        bindings = set;
        version = set.Version;
        Array.Resize(ref raw, set.Axes.Count);
        Array.Resize(ref smoothed, set.Axes.Count);
        Array.Resize(ref keyPart, set.Axes.Count);
        Array.Resize(ref held, set.Buttons.Count);
        Array.Resize(ref previousHeld, set.Buttons.Count);
        Array.Resize(ref pressed, set.Buttons.Count);
        Array.Resize(ref latched, set.Buttons.Count);
        Array.Resize(ref toggled, set.Buttons.Count);
        // A new button starts in its mode; only a later change of mode counts as a switch.
        for (int i = 0; i < set.Buttons.Count; i++)
            toggled[i] = options.IsToggle(set.Buttons[i].Name);
    }
}
