using Tovo.Platform.Diagnostics;
using Tovo.Platform.Files;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;
using Tovo.Platform.Settings;
using Tovo.Platform.Timing;

namespace Tovo.Platform;

/// <summary>
/// One running game world: its clock, scenes, objects, tasks, settings, files and log, and the
/// systems plugged into its frame. Hosts (the desktop window, the headless runner) drive it by
/// calling <see cref="RunFrame"/>. Nothing here is static, so several engines can run side by side
/// in tests; <see cref="Current"/> names the one running on this thread for the game's singletons.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] private static Engine? current;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Folders = AppFolders.Resolve(Options);
        Log = new DebugLog(Folders.LogFile, Options.LogToConsole);
        RunHeader.Write(Log, Options.Application ?? System.Reflection.Assembly.GetEntryAssembly() ?? typeof(Engine).Assembly);
        Time = new FrameClock(Log);
        Random = new GameRandom(Options.RandomSeed);
        Files = new FileStore(Folders.DataFolder, Log);
        Settings = new SettingsStore(System.IO.Path.Combine(Folders.ConfigFolder, "settings.json"), Log);
        Objects = new ObjectRegistry(this);
        Tasks = new TaskRunner(this);
        Scenes = new SceneSystem(this);
        current = this;
    }

    /// <summary>The engine that last ran or was created on this thread.</summary>
    public static Engine? Current => current;

    public EngineOptions Options { get; }

    /// <summary>The order of systems inside each frame stage, the same on every host.</summary>
    public SystemOrder SystemOrder { get; } = SystemOrder.Default;

    public AppFolders Folders { get; }

    public FrameClock Time { get; }

    public SceneSystem Scenes { get; }

    public SettingsStore Settings { get; }

    public FileStore Files { get; }

    public DebugLog Log { get; }

    public GameRandom Random { get; }

    public ServiceRegistry Services { get; } = new();

    /// <summary>Exceptions caught from hooks and tasks since start.</summary>
    public int HookErrorCount { get; private set; }

    /// <summary>True between the start and the end of <see cref="RunFrame"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Set by <see cref="RequestQuit"/>; hosts end their loop when they see it.</summary>
    public bool QuitRequested { get; private set; }

    internal ObjectRegistry Objects { get; }

    internal TaskRunner Tasks { get; }

    /// <summary>Makes this the engine that the game's singletons resolve against on this thread.</summary>
    public void MakeCurrent() => current = this;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public SceneObject CreateObject(string name) => Scenes.ActiveScene.CreateObject(name);

    /// <summary>Creates an object under <paramref name="parent"/>, in the parent's scene.</summary>
    public SceneObject CreateObject(string name, Transform parent) => parent.Object.Scene.CreateObject(name, parent);

    internal void ReportHookError(object source, string hook, Exception error)
    {
        HookErrorCount++;
        Log.Error($"{hook} of {source} threw: {error}");
        if (Options.RethrowHookErrors)
            throw new HookException($"{hook} of {source} threw: {error.Message}", error);
    }

    public void Dispose()
    {
        Settings.Flush();
        Services.DisposeAll();
        Log.Dispose();
        if (current == this)
            current = null;
    }
}
