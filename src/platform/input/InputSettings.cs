using Tovo.Platform.Diagnostics;
using Tovo.Platform.Settings;

namespace Tovo.Platform.Input;

/// <summary>
/// The player's input options as stored: whole numbers in the settings store (settings.json), the
/// one home of every option. <see cref="InputOptions"/> is derived from them; the tuning values
/// that no option shows (key smoothing, trigger threshold, mouse and touch scale) are fixed.
/// </summary>
public static class InputSettings
{
    public const string InvertMouseKey = "invertMouseY";
    public const string InvertStickKey = "invertStickY";
    /// <summary>Percent of <see cref="BaseStickLookSpeed"/>.</summary>
    public const string StickSensitivityKey = "stickSensitivity";
    /// <summary>Percent of full stick deflection.</summary>
    public const string DeadZoneKey = "deadZone";
    public const string ShowTouchControlsKey = "showTouchControls";
    /// <summary>0 hold to aim, 1 a press turns aiming on and the next one off.</summary>
    public const string AimModeKey = "aimMode";
    /// <summary>0 hold to run, 1 toggle.</summary>
    public const string RunModeKey = "runMode";

    public const int HoldMode = 0;
    public const int ToggleMode = 1;

    public const int DefaultStickSensitivity = 100;
    public const int MinStickSensitivity = 10;
    public const int MaxStickSensitivity = 300;
    public const int DefaultDeadZone = 20;
    public const int MaxDeadZone = 90;

    /// <summary>Stick look speed at 100 percent, in look units per second.</summary>
    public const float BaseStickLookSpeed = 40f;

    /// <summary>Puts the stored values (or their defaults) into <paramref name="options"/>.</summary>
    public static void Apply(SettingsStore settings, InputOptions options)
    {
        options.InvertMouseY = settings.GetInt(InvertMouseKey, 0) > 0;
        options.InvertGamepadY = settings.GetInt(InvertStickKey, 0) > 0;
        options.StickLookSpeed = BaseStickLookSpeed * StickSensitivity(settings) / 100f;
        options.DeadZone = DeadZone(settings) / 100f;
        options.ShowTouchControls = settings.GetInt(ShowTouchControlsKey, 0) > 0;
        options.SetToggle(InputNames.Aim, Mode(settings, AimModeKey) == ToggleMode);
        options.SetToggle(InputNames.Run, Mode(settings, RunModeKey) == ToggleMode);
    }

    public static int Mode(SettingsStore settings, string key) => Math.Clamp(settings.GetInt(key, HoldMode), HoldMode, ToggleMode);

    public static int StickSensitivity(SettingsStore settings)
        => settings.GetInt(StickSensitivityKey, DefaultStickSensitivity, MinStickSensitivity, MaxStickSensitivity);

    public static int DeadZone(SettingsStore settings)
        => settings.GetInt(DeadZoneKey, DefaultDeadZone, 0, MaxDeadZone);

    /// <summary>
    /// Moves the options an older bindings file carried into the store, each only where the store
    /// has no value of its own (the store wins). Returns how many values moved.
    /// </summary>
    public static int MoveFromBindingsFile(SettingsStore settings, InputOptions old, DebugLog log)
    {
        int moved = 0;
        Move(settings, InvertMouseKey, old.InvertMouseY ? 1 : 0, ref moved);
        Move(settings, InvertStickKey, old.InvertGamepadY ? 1 : 0, ref moved);
        Move(settings, StickSensitivityKey,
            Math.Clamp((int)MathF.Round(old.StickLookSpeed / BaseStickLookSpeed * 100f), MinStickSensitivity, MaxStickSensitivity), ref moved);
        Move(settings, DeadZoneKey, Math.Clamp((int)MathF.Round(old.DeadZone * 100f), 0, MaxDeadZone), ref moved);
        Move(settings, ShowTouchControlsKey, old.ShowTouchControls ? 1 : 0, ref moved);
        var fixedValues = new InputOptions();
        if (old.MouseSensitivity != fixedValues.MouseSensitivity || old.TouchLookSensitivity != fixedValues.TouchLookSensitivity
            || old.KeyRiseRate != fixedValues.KeyRiseRate || old.KeyFallRate != fixedValues.KeyFallRate
            || old.TriggerThreshold != fixedValues.TriggerThreshold || old.InvertTouchY)
            log.Info("The bindings file held tuning values no option shows (mouse or touch scale, key smoothing, trigger threshold, touch inversion); they are fixed now and were not kept.");
        return moved;
    }

    private static void Move(SettingsStore settings, string key, int value, ref int moved)
    {
        if (settings.HasKey(key))
            return;
        settings.SetInt(key, value);
        moved++;
    }
}
