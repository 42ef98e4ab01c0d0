using Raylib_cs;
using Tovo.Platform;
using Tovo.Platform.Rendering;

namespace Tovo.Desktop.Host;

/// <summary>
/// Graphics options over the raylib window. Full screen is a borderless window at the monitor's size
/// (true full-screen switching from a non-native size misplaces the picture); a smaller resolution
/// asked for in full screen draws the 3D at that size and scales it up. raylib does not list the
/// monitor's modes, so <see cref="Resolutions"/> holds the native size only.
/// </summary>
internal sealed class DesktopGraphics : IGraphicsSettings
{
    public const string QualityKey = "quality";

    private readonly Engine engine;
    private Resolution requested;

    public DesktopGraphics(Engine engine, int? qualityOverride)
    {
        this.engine = engine;
        int stored = engine.Settings.HasKey(QualityKey) ? engine.Settings.GetInt(QualityKey) : QualityLevel.DefaultIndex;
        QualityIndex = QualityLevel.ClampIndex(engine, qualityOverride ?? stored, QualityLevels.Count);
        requested = CurrentResolution;
    }

    public IReadOnlyList<QualityLevel> QualityLevels => QualityLevel.Standard;

    public int QualityIndex { get; private set; }

    public QualityLevel Quality => QualityLevels[QualityIndex];

    public void SetQualityLevel(int index) => QualityIndex = QualityLevel.ClampIndex(engine, index, QualityLevels.Count);

    public IReadOnlyList<Resolution> Resolutions => [DisplaySize];

    public Resolution DisplaySize
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            int rate = Raylib.GetMonitorRefreshRate(monitor);
            // Virtual displays report 0 Hz.
            return new Resolution(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), rate > 0 ? rate : 60);
        }
    }

    public Resolution CurrentResolution => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Fraction of the screen the 3D is drawn at so that a full-screen resolution request is honoured.</summary>
    public float ResolutionScale
    {
        get
        {
            if (!FullScreen || requested.Width <= 0)
                return 1f;
            var screen = CurrentResolution;
            return Math.Clamp(MathF.Min(requested.Width / (float)screen.Width, requested.Height / (float)screen.Height), 0.25f, 1f);
        }
    }

    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen)
                Raylib.ToggleBorderlessWindowed();
        }
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        requested = new Resolution(Math.Max(64, width), Math.Max(64, height));
        FullScreen = fullScreen;
        if (!fullScreen)
            Raylib.SetWindowSize(requested.Width, requested.Height);
    }

    public int TargetFrameRate
    {
        get;
        set
        {
            field = value;
            Raylib.SetTargetFPS(value > 0 ? value : 0);
        }
    }

    public bool VSync
    {
        get => Raylib.IsWindowState(ConfigFlags.VSyncHint);
        set
        {
            if (value)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public void Quit() => engine.RequestQuit();
}
