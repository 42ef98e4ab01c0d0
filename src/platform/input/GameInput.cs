using System.Numerics;
using Tovo.Platform.Diagnostics;

namespace Tovo.Platform.Input;

/// <summary>
/// The game's input: the native API (keys, mouse, touches, the platform's smoothed axes, the cursor)
/// and the virtual input (named axes and buttons merged from the bindings, gamepads and on-screen
/// controls). Runs in the input stage right after <see cref="InputHub"/>, so every tick of the frame
/// reads the same values. Reach it with <c>engine.Services.Require&lt;GameInput&gt;()</c> or
/// <see cref="Install"/>.
/// </summary>
public sealed partial class GameInput : IFrameSystem
{
    private readonly Engine engine;
    private readonly BindingEvaluator virtualValues = new();
    private readonly BindingEvaluator nativeValues = new();
    private readonly InputBindings nativeBindings = DefaultBindings.CreateNative();
    private readonly InputOptions nativeOptions = new();
    private readonly OnScreenInput onScreen = new();
    private readonly List<IOnScreenInputSource> onScreenSources = new();
    private readonly List<IInputPass> passes = new();
    private readonly HashSet<string> unknownNames = new(StringComparer.Ordinal);
    private readonly List<TouchPoint> previousTouches = new();
    private readonly List<TouchPoint> currentTouches = new();
    private float lastTouchTime = float.NegativeInfinity;

    private GameInput(Engine engine, InputHub hub)
    {
        this.engine = engine;
        Hub = hub;
        BindingsPath = BindingsFile.PathIn(engine.Folders.ConfigFolder);
        Bindings = BindingsFile.Load(BindingsPath, engine.Log, out var oldOptions);
        if (oldOptions is not null)
            MoveOptionsToSettings(oldOptions);
        ApplySettings();
    }

    /// <summary>The engine's input system, created (with its hub) and plugged into the input stage on first use.</summary>
    public static GameInput Install(Engine engine)
    {
        var existing = engine.Services.Get<GameInput>();
        if (existing is not null)
            return existing;
        var hub = InputHub.Install(engine);
        var input = new GameInput(engine, hub);
        engine.Services.Set(input);
        engine.AddSystem(FrameStage.Input, input);
        return input;
    }

    /// <summary>The input system of the engine running on this thread (installed on first use).</summary>
    public static GameInput Current
        => Install(Engine.Current ?? throw new InvalidOperationException("No engine is running on this thread."));

    public InputHub Hub { get; }

    /// <summary>This frame's raw device state.</summary>
    public RawInputState Raw => Hub.State;

    /// <summary>The virtual bindings in use; edit them to rebind, then <see cref="SaveBindings"/>.</summary>
    public InputBindings Bindings { get; private set; }

    /// <summary>
    /// The input options in use, derived from the settings store by <see cref="ApplySettings"/> (at
    /// install and whenever the game's options change). A direct edit lasts until the next apply.
    /// </summary>
    public InputOptions Options { get; } = new();

    /// <summary>Where the bindings are stored (the config folder).</summary>
    public string BindingsPath { get; }

    /// <summary>The device kind the player used last (touch controls show while it is touch).</summary>
    public InputDeviceKind LastDevice { get; private set; }

    /// <summary>On-screen touch controls should be visible: touch is in use or the option asks for them.</summary>
    public bool TouchControlsVisible => Options.ShowTouchControls || LastDevice == InputDeviceKind.Touch;

    public void Run(FrameStage stage)
    {
        var raw = Hub.State;
        float dt = engine.Time.UnscaledDeltaTime;
        TrackLastDevice(raw);
        previousTouches.Clear();
        previousTouches.AddRange(currentTouches);
        currentTouches.Clear();
        for (int i = 0; i < raw.Touches.Count; i++)
            currentTouches.Add(raw.Touches[i]);
        nativeValues.Update(nativeBindings, nativeOptions, raw, dt, null);

        for (int i = 0; i < passes.Count; i++)
            passes[i].BeforeMerge(this);

        onScreen.Reset(Bindings);
        for (int i = 0; i < onScreenSources.Count; i++)
            onScreenSources[i].Contribute(onScreen);
        virtualValues.Update(Bindings, Options, raw, dt, onScreen);

        for (int i = 0; i < passes.Count; i++)
            passes[i].AfterMerge(this);
    }

    /// <summary>Derives <see cref="Options"/> from the stored settings again (after the player changed one).</summary>
    public void ApplySettings() => InputSettings.Apply(engine.Settings, Options);

    // An older bindings file also held the options: they move to the settings store once, and the
    // file is rewritten without them so it keeps bindings only.
    private void MoveOptionsToSettings(InputOptions oldOptions)
    {
        int moved = InputSettings.MoveFromBindingsFile(engine.Settings, oldOptions, engine.Log);
        engine.Log.Info($"Input options moved from '{BindingsPath}' to the settings ({moved} value(s) taken; stored ones kept).");
        SaveBindings();
    }

    /// <summary>Registers an on-screen control; it contributes every frame until removed.</summary>
    public void AddOnScreenSource(IOnScreenInputSource source)
    {
        if (!onScreenSources.Contains(source))
            onScreenSources.Add(source);
    }

    public void RemoveOnScreenSource(IOnScreenInputSource source) => onScreenSources.Remove(source);

    internal void AddPass(IInputPass pass)
    {
        if (!passes.Contains(pass))
            passes.Add(pass);
    }

    internal Engine Engine => engine;

    internal DebugLog Log => engine.Log;

    private void TrackLastDevice(RawInputState raw)
    {
        float now = engine.Time.RealTime;
        if (raw.Touches.Count > 0)
        {
            LastDevice = InputDeviceKind.Touch;
            lastTouchTime = now;
            return;
        }
        // Some systems turn a finger into mouse motion too; only a key, or the mouse well after
        // the last touch, means the player went back to the keyboard and mouse.
        bool mouseUsed = (raw.MouseDelta.LengthSquared() > 4f || AnyMouseButton(raw)) && now - lastTouchTime > 0.5f;
        if (raw.AnyKey() || mouseUsed)
        {
            LastDevice = InputDeviceKind.KeyboardMouse;
            return;
        }
        foreach (var pad in raw.Gamepads)
            if (pad.Connected && PadActive(pad))
            {
                LastDevice = InputDeviceKind.Gamepad;
                return;
            }
    }

    private static bool AnyMouseButton(RawInputState raw)
    {
        for (int b = 0; b <= (int)MouseButton.Forward; b++)
            if (raw.GetMouseButton((MouseButton)b)) return true;
        return false;
    }

    private bool PadActive(GamepadState pad)
    {
        for (int b = 0; b <= (int)GamepadButton.DpadRight; b++)
            if (pad.GetButton((GamepadButton)b)) return true;
        for (int a = 0; a <= (int)GamepadAxis.RightTrigger; a++)
            if (MathF.Abs(pad.GetAxis((GamepadAxis)a)) > Math.Max(Options.DeadZone, 0.3f)) return true;
        return false;
    }
}
