/*
 * Bundles an engine, its headless host and a scenario for tests, with data and config folders
 * under one root. Frames drives the host, and Dispose shuts the engine down and deletes the root.
 */
using Tovo.Platform.Hosting;

namespace Tovo.Platform.Tests.Support;

/// <summary>An engine in throwaway folders that rethrows hook errors, driven by a headless host.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(string? folder = null, float delta = 1f / 60f)
    {
        // A folder passed in is deleted on Dispose too.
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions
        {
            DataFolder = Path.Combine(Folder, "data"),
            ConfigFolder = Path.Combine(Folder, "config"),
            RethrowHookErrors = true,
        });
        Host = new HeadlessHost(Engine, delta);
        Scenario = new Scenario(Host);
    }

    public string Folder { get; }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public Scenario Scenario { get; }

    public void Frames(int n) => Host.Run(n);

    public void Dispose()
    {
        // The engine closes before its folder goes; an IOException from the delete is swallowed so
        // that it does not fail the test.
        Engine.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
