/*
 * In-memory graphics options that GraphicsSettings.Of installs when an engine has no such service.
 * Setters only record state here, while the engine is used for clamping the quality index and for
 * quitting.
 */
namespace Tovo.Platform.Rendering;

/// <summary>Graphics with no display: keeps every value it is given so options screens can be tested.</summary>
public sealed class HeadlessGraphicsSettings : IGraphicsSettings
{
    private readonly Engine engine;
    private readonly List<Resolution> resolutions;

    public HeadlessGraphicsSettings(Engine engine, Resolution? display = null, IReadOnlyList<Resolution>? supported = null)
    {
        this.engine = engine;
        // Set first, since the fallback mode list and the starting resolution both read it.
        DisplaySize = display ?? new Resolution(1280, 720, 60);
        // Copied, so later changes to the caller's list do not show here; an empty list stays
        // empty.
        resolutions = supported is null ? new List<Resolution> { DisplaySize } : new List<Resolution>(supported);
        CurrentResolution = DisplaySize;
    }

    public IReadOnlyList<QualityLevel> QualityLevels => QualityLevel.Standard;

    public int QualityIndex { get; private set; } = QualityLevel.DefaultIndex;

    public QualityLevel Quality => QualityLevels[QualityIndex];

    /// <summary>
    /// Clamped before storing because Quality indexes the list with it unchecked.
    /// </summary>
    public void SetQualityLevel(int index) => QualityIndex = QualityLevel.ClampIndex(engine, index, QualityLevels.Count);

    public IReadOnlyList<Resolution> Resolutions => resolutions;

    public Resolution DisplaySize { get; }

    public Resolution CurrentResolution { get; private set; }

    public bool FullScreen { get; set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        // Sizes below 1 become 1, so 0 by -5 gives 1 by 1; the size need not appear in
        // Resolutions.
        CurrentResolution = new Resolution(Math.Max(1, width), Math.Max(1, height));
        FullScreen = fullScreen;
    }

    public int TargetFrameRate { get; set; } = 60;

    public bool VSync { get; set; } = true;

    public void Quit() => engine.RequestQuit();
}
