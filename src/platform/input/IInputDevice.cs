namespace Tovo.Platform.Input;

/// <summary>A source of raw input (the desktop's keyboard, mouse and pads; a test script) polled once per frame.</summary>
public interface IInputDevice
{
    /// <summary>Writes this frame's device state into <paramref name="state"/>, after <see cref="RawInputState.BeginFrame"/>.</summary>
    void Poll(RawInputState state);
}
