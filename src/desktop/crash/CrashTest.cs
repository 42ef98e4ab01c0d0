using Tovo.Platform;

namespace Tovo.Desktop.Crash;

/// <summary>
/// The hidden <c>--crash-test</c>: throws inside the third frame, from the render stage, so the
/// crash path runs as a real one would. <c>--crash-test-thread</c> throws on a thread of its own.
/// </summary>
internal sealed class CrashTest : IFrameSystem
{
    private const int CrashFrame = 3;
    private readonly Engine engine;
    private readonly bool onThread;
    private bool done;

    private CrashTest(Engine engine, bool onThread)
    {
        this.engine = engine;
        this.onThread = onThread;
    }

    public static void Install(Engine engine, bool onThread) => engine.AddSystem(FrameStage.Render, new CrashTest(engine, onThread));

    public void Run(FrameStage stage)
    {
        if (done || engine.Time.FrameCount < CrashFrame)
            return;
        done = true;
        if (!onThread)
            throw new InvalidOperationException($"Crash test: a throw inside frame {engine.Time.FrameCount}, as asked by --crash-test.");
        var thread = new Thread(() => throw new InvalidOperationException("Crash test: a throw on a worker thread, as asked by --crash-test-thread."))
        {
            Name = "crash-test",
        };
        thread.Start();
    }
}
