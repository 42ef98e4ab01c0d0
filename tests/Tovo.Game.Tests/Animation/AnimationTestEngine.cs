/*
 * Gives a test its own engine on a headless host with a fixed time step, so that n frames advance
 * it by n times delta.
 */
using Tovo.Platform;
using Tovo.Platform.Hosting;

namespace Tovo.Game.Tests.Animation;

/// <summary>An engine in throwaway folders that rethrows hook errors.</summary>
public sealed class AnimationTestEngine : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));

    public AnimationTestEngine(float delta = 1f / 60f)
    {
        Engine = new Engine(new EngineOptions
        {
            DataFolder = Path.Combine(folder, "data"),
            ConfigFolder = Path.Combine(folder, "config"),
            RethrowHookErrors = true,
        });
        Host = new HeadlessHost(Engine, delta);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public void Frames(int n) => Host.Run(n);

    public void Dispose()
    {
        // The engine goes first, as it may still use its folders. A folder that is missing or
        // still locked raises an IOException, which must not fail the test.
        Engine.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
