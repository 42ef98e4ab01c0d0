using Xunit;
using System.Numerics;
using Tovo.Content.Scenes.Menu;
using Tovo.Content.Screens;
using Tovo.Game.Tests.Core;
using Tovo.Platform;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;

namespace Tovo.Game.Tests.UI;

/// <summary>
/// A headless game with the shipped screen layouts: a level "Street" whose root carries the
/// managers and every in-game screen, the real "Menu" scene, scripted input, and headless graphics
/// reporting the given display. Click and press helpers go through the real pointer and keys.
/// </summary>
public sealed class ScreensWorld : IDisposable
{
    private readonly bool firstStartPanel;
    private readonly Resolution? display;
    private readonly IReadOnlyList<Resolution>? supported;
    private readonly Action<SceneObject>? configureLevel;
    private readonly bool firstLaunch;

    /// <param name="firstLaunch">Meet the first launch's page ("Before you play") instead of the menu.</param>
    public ScreensWorld(bool firstStartPanel = false, Resolution? display = null, IReadOnlyList<Resolution>? supported = null,
        Action<SceneObject>? configureLevel = null, bool firstLaunch = false)
        : this(new SpineWorld(), firstStartPanel, display, supported, configureLevel, firstLaunch)
    {
    }

    private ScreensWorld(SpineWorld world, bool firstStartPanel, Resolution? display, IReadOnlyList<Resolution>? supported,
        Action<SceneObject>? configureLevel, bool firstLaunch)
    {
        this.firstLaunch = firstLaunch;
        this.firstStartPanel = firstStartPanel;
        this.display = display;
        this.supported = supported;
        this.configureLevel = configureLevel;
        World = world;
        Graphics = new HeadlessGraphicsSettings(Engine, display, supported);
        Engine.Services.Set<IGraphicsSettings>(Graphics);
        Script = ScriptedInputDevice.Attach(Engine);
        World.AddScene(MenuScene.StartLevel, scene => configureLevel?.Invoke(scene.CreateObject("Level Extras")), configureRoot: root =>
            Screens = GameScreens.Build(root, root.GetComponent<GameManager>(), firstStartPanel));
        Engine.Scenes.Catalogue.Add(MenuScene.Name, MenuScene.Path, MenuScene.Build);
        // The first launch's page is its own test's business; every other test meets the menu.
        if (!firstLaunch)
            Engine.Settings.SetInt(AccessOptions.SetupDoneKey, 1);
    }

    public SpineWorld World { get; }

    public Engine Engine => World.Engine;

    public HeadlessGraphicsSettings Graphics { get; }

    public ScriptedInputDevice Script { get; }

    public GameScreens Screens { get; private set; } = null!;

    public GameInput Input => GameInput.Install(Engine);

    public float TimeScale
    {
        get => Engine.Time.TimeScale;
        set => Engine.Time.TimeScale = value;
    }

    /// <summary>Loads the level and runs its first frame.</summary>
    public ScreensWorld StartLevel()
    {
        World.Load(MenuScene.StartLevel);
        Frames(1);
        return this;
    }

    /// <summary>Loads the main menu and runs its first frame.</summary>
    public MenuUI StartMenu()
    {
        World.Load(MenuScene.Name);
        Frames(1);
        return Engine.Scenes.FindFirst<MenuUI>()!;
    }

    public void Frames(int n) => World.Frames(n);

    /// <summary>A restart: this game stops and a new one starts on the same folders, scenes and display.</summary>
    public ScreensWorld Reopen() => new(World.Reopen(), firstStartPanel, display, supported, configureLevel, firstLaunch);

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Clicks the middle of a widget with the mouse (down, then up in the next frame).</summary>
    public void Click(Widget widget)
    {
        var r = widget.ScreenRect;
        Assert.True(r.Width > 0 && r.Height > 0, $"{widget.Object.Name} has not been laid out");
        Script.Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), Script.NextFrame);
        Frames(3);
    }

    public void Tap(Widget widget)
    {
        var r = widget.ScreenRect;
        Script.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), Script.NextFrame);
        Frames(3);
    }

    public void Press(Key key)
    {
        Script.Press(key, Script.NextFrame);
        Frames(2);
    }

    public void Press(GamepadButton button)
    {
        Script.Press(button, Script.NextFrame);
        Frames(2);
    }

    public bool IsShown(SceneObject? obj) => obj is not null && obj.IsAlive() && obj.ActiveInHierarchy;

    public void Dispose() => World.Dispose();
}
