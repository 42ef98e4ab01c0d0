using Tovo.Platform;
using Tovo.Platform.Input;

namespace Tovo;

/// <summary>
/// The accessibility options, whole numbers in the settings like every other option: subtitles and
/// captions on or off, their text size step and box opacity, the scale of the HUD and menus, and
/// hold or toggle for aim and run (read by the input layer, <see cref="InputSettings"/>).
/// A stored value out of range is clamped, stored back and logged once.
/// </summary>
public static class AccessOptions
{
    public const string SubtitlesKey = "subtitles";
    public const string CaptionsKey = "captions";
    public const string TextSizeKey = "subtitleSize";
    public const string BoxOpacityKey = "subtitleBackground";
    public const string UiScaleKey = "uiScale";
    public const string AimModeKey = InputSettings.AimModeKey;
    public const string RunModeKey = InputSettings.RunModeKey;
    /// <summary>Set once the "Before you play" page was confirmed.</summary>
    public const string SetupDoneKey = "accessSetupDone";

    /// <summary>Subtitle and caption text in reference pixels (720 high) per size step: 46.5 px at 1080p at the smallest.</summary>
    public static readonly float[] TextSizes = [31f, 36f, 42f, 48f];

    public static readonly OptionRange Subtitles = new(SubtitlesKey, 1, 0, 1);
    public static readonly OptionRange Captions = new(CaptionsKey, 0, 0, 1);
    public static readonly OptionRange TextSize = new(TextSizeKey, 0, 0, 3);
    public static readonly OptionRange BoxOpacity = new(BoxOpacityKey, 60, 0, 100);
    public static readonly OptionRange UiScale = new(UiScaleKey, 100, 75, 150);
    public static readonly OptionRange AimMode = new(AimModeKey, InputSettings.HoldMode, InputSettings.HoldMode, InputSettings.ToggleMode);
    public static readonly OptionRange RunMode = new(RunModeKey, InputSettings.HoldMode, InputSettings.HoldMode, InputSettings.ToggleMode);

    public static readonly OptionRange[] All = [Subtitles, Captions, TextSize, BoxOpacity, UiScale, AimMode, RunMode];

    public static bool SubtitlesOn(Engine engine) => Subtitles.Get(engine) > 0;

    public static bool CaptionsOn(Engine engine) => Captions.Get(engine) > 0;

    public static float TextPixels(Engine engine) => TextSizes[TextSize.Get(engine)];

    public static float BoxAlpha(Engine engine) => BoxOpacity.Get(engine) / 100f;

    public static float UiScaleFactor(Engine engine) => UiScale.Get(engine) / 100f;

    /// <summary>Clamps every stored value that is out of range, stores the result and logs it.</summary>
    public static int Repair(Engine engine)
    {
        int repaired = 0;
        foreach (var option in All)
            if (option.Repair(engine))
                repaired++;
        return repaired;
    }
}

/// <summary>One whole-number option: its key, default and range.</summary>
public sealed record OptionRange(string Key, int Default, int Min, int Max)
{
    public int Get(Engine engine) => Math.Clamp(engine.Settings.GetInt(Key, Default), Min, Max);

    public void Set(Engine engine, int value) => engine.Settings.SetInt(Key, Math.Clamp(value, Min, Max));

    internal bool Repair(Engine engine)
    {
        if (!engine.Settings.HasKey(Key))
            return false;
        int stored = engine.Settings.GetInt(Key);
        int clamped = Math.Clamp(stored, Min, Max);
        if (clamped == stored)
            return false;
        engine.Log.Warning($"Setting '{Key}' is {stored}, outside {Min}..{Max}; using {clamped}.");
        engine.Settings.SetInt(Key, clamped);
        return true;
    }
}
