namespace Tovo.Platform.Hosting;

/// <summary>
/// Runs an engine with no window, no GPU and no sound card: a fixed delta per frame, so every run of
/// the same scene with the same scripted input gives the same result.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    public HeadlessHost(Engine engine, float frameDelta = DefaultDelta)
    {
        Engine = engine;
        FrameDelta = frameDelta;
    }

    public Engine Engine { get; }

    public float FrameDelta { get; set; }

    /// <summary>Called before each frame with the number of the frame about to run (1-based); scripted input hooks in here.</summary>
    public event Action<int>? BeforeFrame;

    public int FramesRun { get; private set; }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer if the game asks to quit.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++)
            Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    public void Step()
    {
        BeforeFrame?.Invoke(Engine.Time.FrameCount + 1);
        Engine.RunFrame(FrameDelta);
        FramesRun++;
    }

    public void Dispose() => Engine.Dispose();
}
