namespace Tovo.Platform.Rendering;

/// <summary>
/// The display and its options: quality levels, screen modes, full screen, frame pacing, quit. The
/// desktop implements it over the window; headless runs use <see cref="HeadlessGraphicsSettings"/>.
/// Find it with <see cref="GraphicsSettings.Of"/>.
/// </summary>
public interface IGraphicsSettings
{
    IReadOnlyList<QualityLevel> QualityLevels { get; }

    /// <summary>Index of the current level in <see cref="QualityLevels"/>.</summary>
    int QualityIndex { get; }

    QualityLevel Quality { get; }

    /// <summary>Switches level at once; an index out of range is clamped (and logged).</summary>
    void SetQualityLevel(int index);

    /// <summary>Modes the monitor reports, smallest first; may hold fewer than three (or none).</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    /// <summary>The monitor's native size.</summary>
    Resolution DisplaySize { get; }

    /// <summary>The window's (or screen's) current size.</summary>
    Resolution CurrentResolution { get; }

    bool FullScreen { get; set; }

    /// <summary>Resizes the window, or the screen when <paramref name="fullScreen"/>.</summary>
    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>Frames per second to hold; 0 or less is as fast as possible.</summary>
    int TargetFrameRate { get; set; }

    bool VSync { get; set; }

    /// <summary>Ends the game after this frame (settings are flushed by the host).</summary>
    void Quit();
}

/// <summary>Lookup of the engine's graphics service.</summary>
public static class GraphicsSettings
{
    /// <summary>The installed service, or a headless one installed on first ask.</summary>
    public static IGraphicsSettings Of(Engine engine)
    {
        var g = engine.Services.Get<IGraphicsSettings>();
        if (g is null)
        {
            g = new HeadlessGraphicsSettings(engine);
            engine.Services.Set(g);
        }
        return g;
    }
}
