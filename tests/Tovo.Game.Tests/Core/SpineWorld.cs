using Tovo.Platform;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Hosting;
using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;

namespace Tovo.Game.Tests.Core;

/// <summary>
/// A headless engine in throwaway folders with the game's registry root available as a scene part:
/// a root object carrying the registry and its three managers, with the player as a child.
/// </summary>
public sealed class SpineWorld : IDisposable
{
    public SpineWorld(string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "tovo-game-tests", Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions
        {
            DataFolder = Path.Combine(Folder, "data"),
            ConfigFolder = Path.Combine(Folder, "config"),
            RethrowHookErrors = true,
        });
        Host = new HeadlessHost(Engine);
        Engine.Log.LineWritten += (level, line) => { if (level != LogLevel.Info) Problems.Add(line); };
    }

    public string Folder { get; }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    /// <summary>Warnings and errors logged so far.</summary>
    public List<string> Problems { get; } = new();

    public string SavePath => Engine.Files.PersistentDataPath + "/save.sv";

    public SaveManager Save => SaveManager.Instance!;

    public GameManager Game => GameManager.Instance!;

    public void Frames(int n) => Host.Run(n);

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames);

    /// <summary>Adds a scene; <paramref name="withRoot"/> puts a registry root into it first.</summary>
    public void AddScene(string name, Action<Scene>? build = null, bool withRoot = true, Action<SceneObject>? configureRoot = null)
    {
        Engine.Scenes.Catalogue.Add(name, $"Scenes/{name}.scene", scene =>
        {
            if (withRoot)
                BuildRoot(scene, configureRoot);
            build?.Invoke(scene);
        });
    }

    public void Load(string name) => Engine.Scenes.LoadScene(name);

    public static SceneObject BuildRoot(Scene scene, Action<SceneObject>? configure = null, SaveType saveType = SaveType.Binary)
    {
        var root = scene.CreateObject("Root");
        root.AddComponent<Managers>();
        var game = root.AddComponent<GameManager>();
        var save = root.AddComponent<SaveManager>();
        save.saveType = saveType;
        root.AddComponent<DatabaseManager>().assetsContainer = new AssetsConteiner();
        var player = scene.CreateObject("Player", root.Transform);
        player.Tag = "Player";
        game.Player = player;
        game.startLevel = "Level1";
        game.menuLevel = "Menu";
        game.loadingPanel = scene.CreateObject("Loading", root.Transform);
        game.loadingPanel.SetActive(false);
        configure?.Invoke(root);
        return root;
    }

    /// <summary>A restart: this engine stops and a new one starts on the same folders (scenes must be added again).</summary>
    public SpineWorld Reopen()
    {
        ownsFolder = false;
        Engine.Dispose();
        return new SpineWorld(Folder);
    }

    private bool ownsFolder = true;

    public void Dispose()
    {
        Engine.Dispose();
        if (!ownsFolder)
            return;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
