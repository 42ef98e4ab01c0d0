using Tovo.Content.Screens;
using Tovo.Game.Tests.Core;
using Tovo.Platform;
using Tovo.Platform.Scenes;

namespace Tovo.Game.Tests.World;

/// <summary>
/// A headless level for world objects: the registry root with the player, the shipped HUD and
/// confirmation box under it, and whatever the test builds. <see cref="Reload"/> leaves and comes back,
/// as a level change does (the pre-save refreshes the store on the way out).
/// </summary>
public sealed class WorldTestScene : IDisposable
{
    public const string Room = "Room";
    public const string Elsewhere = "Elsewhere";

    public WorldTestScene(Action<Scene> build, SpineWorld? world = null)
    {
        World = world ?? new SpineWorld();
        World.AddScene(Room, build, configureRoot: root => { if (screens is null) Screens = GameScreens.Build(root, root.GetComponent<GameManager>(), firstStartPanel: false); });
        World.AddScene(Elsewhere, withRoot: false);
    }

    public SpineWorld World { get; }

    public Engine Engine => World.Engine;

    public GameScreens Screens { get => screens!; private set => screens = value; }

    private GameScreens? screens;

    public DialogBoxManagerUI Box => Screens.ConfirmationBox;

    public string? Notice => Screens.Hud.showText is { } t && t.Object.ActiveSelf ? t.Text : null;

    public WorldTestScene Start()
    {
        World.Load(Room);
        World.Frames(1);
        return this;
    }

    /// <summary>Leaves the room through the game flow and loads it again (the managers' root survives).</summary>
    public void Reload()
    {
        World.Game.LoadLevel(Elsewhere, null);
        World.RunUntil(() => !World.Game.IsLoading && Engine.Scenes.ActiveScene.Name == Elsewhere);
        World.Load(Room);
        World.Frames(2);
    }

    public void Frames(int n) => World.Frames(n);

    public void Dispose() => World.Dispose();
}
