/*
 * Drives the game manager through starts, level changes, death, ads and stored settings in a
 * headless engine, and checks the outcome by the active scene, the time scale, the cursor and the
 * save file. xUnit builds a new instance for each test, so the constructor registers the three
 * scenes afresh and Dispose shuts the engine down. A test loads a scene before it touches
 * world.Game or world.Save, because the managers behind them come from the root built in that
 * scene. Some effects are due inside the call itself and are checked at once, while others need
 * frames, which the test runs with Frames or RunUntil.
 */
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Game.Tests.Core;

public sealed class GameFlowTests : IDisposable
{
    private readonly SpineWorld world = new();

    /// <summary>
    /// Nothing is built here: AddScene only puts a builder in the catalogue, and objects appear
    /// when a test calls Load. Each of these scenes carries its own registry root, so a level
    /// change brings a second GameManager into contact with the surviving one.
    /// </summary>
    public GameFlowTests()
    {
        world.AddScene("Menu");
        world.AddScene("Level1", s => s.CreateObject("Street"));
        world.AddScene("Level2", s =>
        {
            s.CreateObject("Yard");
            var marker = s.CreateObject("Arrival");
            marker.Transform.Position = new Vector3(5, 0, 5);
        });
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up on each read, so a check made after more frames sees the current state.
    /// </summary>
    private CursorState Cursor => InputHub.Install(world.Engine).State.Cursor;

    [Fact]
    public void Continue_with_no_recorded_scene_loads_the_start_level()
    {
        world.Load("Menu");
        Assert.Equal("", world.Save.LastScene);
        // With no scene recorded, Continue falls back to the start level, which BuildRoot sets to
        // Level1.
        world.Game.StartGame(newGame: false, ads: false);
        Assert.Equal("Level1", world.Engine.Scenes.ActiveScene.Name);
        // BuildRoot creates the panel inactive, so finding it active shows that StartGame switched
        // it on.
        Assert.True(world.Game.loadingPanel!.ActiveSelf);
    }

    [Fact]
    public void Continue_loads_the_recorded_scene_and_new_game_deletes_the_save()
    {
        world.Load("Menu");
        world.Save.LastScene = "Level2";
        // The file has to be written here, or the later check that it is gone would pass without
        // any deletion.
        Assert.True(world.Save.Save());
        world.Game.StartGame(newGame: false, ads: false);
        Assert.Equal("Level2", world.Engine.Scenes.ActiveScene.Name);

        world.Game.StartGame(newGame: true, ads: false);
        Assert.Equal("Level1", world.Engine.Scenes.ActiveScene.Name);
        Assert.False(File.Exists(world.SavePath));
        Assert.Equal("Level2", world.Save.LastScene); // the store in memory is left alone
    }

    [Fact]
    public void Level_change_places_the_player_before_the_pre_save_and_ignores_a_second_call()
    {
        world.Load("Level1");
        var game = world.Game;
        var player = game.Player!;
        Vector3? seenAtPreSave = null;
        float scaleAtPreSave = -1;
        // Both values are captured inside the hook because the time scale is back at 1 by the end
        // of the test. A position of null or a scale of -1 would mean that the hook never ran.
        world.Save.OnBeforeSaving += () => { seenAtPreSave = player.Transform.Position; scaleAtPreSave = world.Engine.Time.TimeScale; };
        var marker = world.Engine.CreateObject("Marker");
        marker.Transform.SetPositionAndRotation(new Vector3(10, 0, -3), Quaternion.CreateFromYawPitchRoll(1f, 0, 0));

        // No frame runs between this call and the next four checks, so placing the player,
        // stopping time, running the pre-save hook and recording Level2 must all be done before
        // LoadLevel returns.
        game.LoadLevel("Level2", marker.Transform);
        game.LoadLevel("Menu", null); // ignored: already loading

        Assert.Equal(new Vector3(10, 0, -3), seenAtPreSave);
        Assert.Equal(0f, scaleAtPreSave);
        Assert.True(game.IsLoading);
        Assert.Equal("Level2", world.Save.LastScene);
        // The load itself completes over later frames. The wait is limited to 600 frames by
        // default, and a false result fails the test instead of hanging it.
        Assert.True(world.RunUntil(() => !game.IsLoading));
        Assert.Equal("Level2", world.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(game.loadingPanel!.ActiveSelf);
        Assert.Same(game, GameManager.Instance); // the newcomer root of Level2 removed itself
        // The player is a child of the surviving root and so crosses into Level2 with it.
        Assert.True(player.IsAlive());
        Assert.False(File.Exists(world.SavePath)); // only save points write the file
    }

    [Fact]
    public void Level_change_without_a_marker_keeps_the_player_where_it_stands()
    {
        world.Load("Level1");
        var player = world.Game.Player!;
        // Differs from both the origin and the Arrival object of Level2 at (5, 0, 5), so a reset
        // or an unasked move to either would show.
        player.Transform.Position = new Vector3(1, 2, 3);
        world.Game.LoadLevel("Level2", null);
        Assert.True(world.RunUntil(() => !world.Game.IsLoading));
        Assert.Equal(new Vector3(1, 2, 3), player.Transform.Position);
        Assert.Equal("Level2", world.Save.LastScene);
    }

    [Fact]
    public void A_level_change_to_an_unknown_level_is_refused_before_anything_changes()
    {
        world.Load("Level1");
        var player = world.Game.Player!;
        player.Transform.Position = new Vector3(1, 2, 3);
        string before = world.Save.LastScene;
        var marker = world.Engine.CreateObject("Marker");
        // Put well away from the player: if the level name were checked only after the placement,
        // the player would end at (10, 0, -3) and the last check would fail.
        marker.Transform.Position = new Vector3(10, 0, -3);
        world.Game.LoadLevel("Nowhere", marker.Transform);
        Assert.False(world.Game.IsLoading);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.Equal(before, world.Save.LastScene);
        Assert.Equal(new Vector3(1, 2, 3), player.Transform.Position);
    }

    [Fact]
    public void Stored_settings_override_the_configured_ones()
    {
        // Settings are stored as integers and written before the scene loads. The 3 comes back as
        // a sensitivity of 3.0 and the 0 as false.
        world.Engine.Settings.SetInt("_sensitivity", 3);
        world.Engine.Settings.SetInt("autoShoot", 0);
        // The root is configured with autoShoot on, so the false read below can only come from the
        // stored 0.
        world.Engine.Scenes.Catalogue.Add("Configured", "Scenes/Configured.scene",
            s => SpineWorld.BuildRoot(s, root => root.GetComponent<GameManager>()!.autoShoot = true));
        world.Load("Configured");
        Assert.Equal(3.0f, world.Game.Sensibilidade);
        Assert.False(world.Game.AutoShoot);
    }

    [Fact]
    public void Missing_settings_keep_the_configured_values()
    {
        world.Load("Level1");
        // BuildRoot sets neither value, so 2 and false are what GameManager has by itself.
        Assert.Equal(2f, world.Game.Sensibilidade);
        Assert.False(world.Game.AutoShoot);
    }

    [Fact]
    public void Only_a_time_scale_of_exactly_one_locks_the_cursor_and_death_frees_it_for_good()
    {
        world.Load("Level1");
        world.Frames(1);
        Assert.True(Cursor.Locked);
        Assert.False(Cursor.Visible);

        // Half speed is still running time, which shows that the lock depends on a scale of
        // exactly 1 and not merely on the game being unpaused.
        world.Engine.Time.TimeScale = 0.5f;
        world.Frames(1);
        Assert.False(Cursor.Locked);
        Assert.True(Cursor.Visible);

        var hud = world.Engine.CreateObject("Hud");
        world.Game.desibleOnDead.Add(hud);
        world.Game.Dead();
        Assert.False(hud.ActiveSelf);
        // Back to the one value that locked the cursor above, so only the death can be what keeps
        // it free now.
        world.Engine.Time.TimeScale = 1f;
        world.Frames(2);
        Assert.False(Cursor.Locked);
        Assert.True(Cursor.Visible);
    }

    [Fact]
    public void Go_to_menu_discards_the_surviving_root_and_the_menu_starts_its_own()
    {
        world.Load("Level1");
        var first = world.Game;
        first.Player!.Transform.Position = Vector3.One;
        first.GoToMenu();
        Assert.Equal("Menu", world.Engine.Scenes.ActiveScene.Name);
        // The old root has to go for the menu's own root to take over; were it still alive, the
        // newcomer would be the one to remove itself, as in a level change.
        Assert.False(first.IsAlive());
        Assert.NotSame(first, world.Game);
        Assert.True(world.Game.IsAlive());
    }

    [Fact]
    public void Death_plays_the_death_screen_and_its_button_returns_to_the_menu()
    {
        var screen = new ControllerAsset("DeathScreen").AddTrigger("Play");
        var machine = screen.AddLayer("Base").StateMachine;
        var hidden = machine.AddState("Hidden");
        // The zero-length blend lets a single frame after Dead already report FadeIn.
        hidden.AddTransition(machine.AddState("FadeIn")).If("Play").Over(0f);
        world.Engine.Scenes.Catalogue.Add("Street", "Scenes/Street.scene", s => SpineWorld.BuildRoot(s, root =>
        {
            var game = root.GetComponent<GameManager>()!;
            var panel = s.CreateObject("DeadPanel", root.Transform);
            game.deadPanel = panel.AddComponent<AnimationController>();
            game.deadPanel.Asset = screen;
            // The test never subscribes to this button, so the click below reaches the menu only
            // if the game's own code has wired it.
            game.goToMenu = s.CreateObject("GoToMenu", panel.Transform).AddComponent<Button>();
        }));
        world.Load("Street");
        var game = world.Game;
        world.Frames(2);
        Assert.True(game.deadPanel!.GetCurrentState(0).IsName("Hidden"));

        game.Dead();
        world.Frames(1);
        Assert.True(game.deadPanel.GetCurrentState(0).IsName("FadeIn"));
        Assert.Equal(1f, world.Engine.Time.TimeScale); // death does not pause

        game.goToMenu!.Click();
        Assert.Equal("Menu", world.Engine.Scenes.ActiveScene.Name);
        Assert.False(game.IsAlive());
    }

    [Fact]
    public void Sound_broadcast_reaches_listeners_in_subscription_order()
    {
        world.Load("Level1");
        var heard = new List<string>();
        world.Game.OnSound += p => heard.Add($"a{p.X}");
        world.Game.OnSound += p => heard.Add($"b{p.X}");
        world.Game.RaiseSound(new Vector3(4, 0, 0));
        Assert.Equal(new[] { "a4", "b4" }, heard);
    }

    [Fact]
    public void Ad_hook_waits_for_the_service_then_continues_the_saved_game()
    {
        world.Load("Menu");
        var ads = AdService.For(world.Engine);
        ads.InterstitialSeconds = 0.5f;
        world.Game.ShowAd();
        // Thirty frames give the hook ample chance to act early, and the ad must still not show.
        world.Frames(30);
        Assert.Null(ads.Showing); // not initialised: the hook keeps waiting

        ads.Initialize("tovo-test", testMode: true);
        // The menu stays active while the ad is up. Level1 follows only when the ad has run its
        // half second, since no scene is recorded in the save.
        Assert.True(world.RunUntil(() => ads.Showing == "video", 120));
        Assert.Equal("Menu", world.Engine.Scenes.ActiveScene.Name);
        Assert.True(world.RunUntil(() => world.Engine.Scenes.ActiveScene.Name == "Level1", 120));
    }

    [Fact]
    public void Ad_hook_with_content_that_cannot_be_shown_ends_without_starting_the_game()
    {
        world.Load("Menu");
        var ads = AdService.For(world.Engine);
        ads.ReadyDelaySeconds = 0;
        // The placement can become ready but not be shown, which separates this ending from the
        // endless wait for a service that was not initialised.
        ads.AddPlacement("banner", showable: false);
        ads.Initialize("tovo-test", testMode: true);
        world.Game.placementId = "banner";
        world.Game.ShowAd();
        world.Frames(5);
        Assert.Null(ads.Showing);
        Assert.Equal("Menu", world.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_skipped_ad_still_continues_the_game()
    {
        world.Load("Menu");
        var ads = AdService.For(world.Engine);
        ads.ReadyDelaySeconds = 0;
        ads.Initialize("tovo-test", testMode: true);
        // With the ready delay at zero the ad opens within this call, so the next line can check
        // it without running a frame.
        world.Game.ShowAd();
        Assert.Equal("video", ads.Showing);
        ads.Skip();
        // One frame lets the waiting hook notice that the ad is over and continue the game.
        world.Frames(1);
        Assert.Equal("Level1", world.Engine.Scenes.ActiveScene.Name);
    }
}
