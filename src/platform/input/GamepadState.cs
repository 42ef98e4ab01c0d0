/*
 * Derives button edges from two snapshots: BeginFrame copies current to previous, then SetButton
 * overwrites current, while axes keep only their latest value.
 */
namespace Tovo.Platform.Input;

/// <summary>One gamepad's buttons and axes this frame and the previous one.</summary>
public sealed class GamepadState
{
    /// <summary>
    /// Members index the arrays directly, so their values must run from 0 without gaps.
    /// </summary>
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] buttons = new bool[ButtonCount];
    private readonly bool[] previous = new bool[ButtonCount];
    private readonly float[] axes = new float[AxisCount];

    public bool Connected { get; set; }

    public void SetButton(GamepadButton button, bool down) => buttons[(int)button] = down;

    public bool GetButton(GamepadButton button) => buttons[(int)button];

    /// <summary>
    /// Held for three frames, a button gives true, false, false.
    /// </summary>
    public bool GetButtonDown(GamepadButton button) => buttons[(int)button] && !previous[(int)button];

    public bool GetButtonUp(GamepadButton button) => !buttons[(int)button] && previous[(int)button];

    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = value;

    public float GetAxis(GamepadAxis axis) => axes[(int)axis];

    /// <summary>
    /// Must precede the frame's SetButton calls; run after them, both snapshots match and edges
    /// vanish.
    /// </summary>
    internal void BeginFrame() => Array.Copy(buttons, previous, buttons.Length);
}
