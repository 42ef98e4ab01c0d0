/*
 * Plays the game's screens through a ScreensWorld: each test builds a world, calls StartLevel,
 * acts by clicking or setting the time scale, and then reads back panels, audio, graphics settings
 * or the active scene. Effects that belong to a frame need a Frames, Seconds or RunUntil call
 * between the action and the check. Tests about saved progress chain Reopen and StartLevel, so the
 * next session knows only what the earlier one saved. Extra components enter the level through
 * configureLevel, before the scene starts.
 */
using Tovo.Content.Scenes.Menu;
using Tovo.Content.Screens;
using Tovo.Game.Tests.UI;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.Flow;

public class FlowTests
{
    [Fact]
    public void The_first_start_panel_holds_the_game_until_pressed_and_shows_once_per_saved_game()
    {
        var w = new ScreensWorld(firstStartPanel: true).StartLevel();
        var panel = w.Screens.FirstStart;
        Assert.True(w.IsShown(panel.Info));
        Assert.Equal(0f, w.TimeScale);
        // The panel has no timeout: after two more seconds the time scale is still 0, and the
        // click below is what releases it.
        w.Seconds(2f);
        Assert.Equal(0f, w.TimeScale);
        w.Click(panel.continueButton!);
        Assert.False(w.IsShown(panel.Info));
        Assert.Equal(1f, w.TimeScale);
        // Pressing the button only changes the running session. This save carries hasStarted over
        // to the reopened world; the next test leaves it out and gets the panel back.
        Assert.True(w.World.Save.Save());

        var saved = w.Reopen().StartLevel();
        Assert.False(saved.IsShown(saved.Screens.FirstStart.Info));
        Assert.True(saved.Screens.FirstStart.hasStarted);
        Assert.Equal(1f, saved.TimeScale);

        // A new game deletes the save: the panel comes back.
        saved.World.Save.CleanSave();
        using var fresh = saved.Reopen().StartLevel();
        Assert.True(fresh.IsShown(fresh.Screens.FirstStart.Info));
    }

    [Fact]
    public void Quitting_before_the_first_save_shows_the_panel_again()
    {
        var w = new ScreensWorld(firstStartPanel: true).StartLevel();
        w.Click(w.Screens.FirstStart.continueButton!);
        // There is no Save between the click and Reopen, so the press is forgotten and the panel
        // counts as never shown.
        using var again = w.Reopen().StartLevel();
        Assert.True(again.IsShown(again.Screens.FirstStart.Info));
    }

    [Fact]
    public void The_end_screen_freezes_the_game_but_keeps_its_music_audible()
    {
        using var w = new ScreensWorld().StartLevel();
        // The samples are all zero, so playback is judged by IsPlaying and an advancing Time, not
        // by what is heard.
        var music = new AudioClip("end-music", new float[44100]);
        var end = w.Screens.EndScreen;
        // The source is assigned while the screen has yet to be activated, so the music is in
        // place when SetActive runs the screen's start-up.
        end.music = end.Object.AddComponent(new AudioSource { Clip = music, Loop = true, SpatialBlend = 0f });
        end.Object.SetActive(true);
        w.Frames(3);
        Assert.Equal(0f, w.TimeScale);
        // A time scale of 0 normally mutes the mixer, as the next test shows. With stopAudio off
        // the master volume stays at 1 although the game is frozen.
        Assert.False(StopAudioOnPause.Instance!.stopAudio);
        Assert.True(end.music.IsPlaying);
        Assert.True(end.music.Time > 0f, "the music runs on while the game is frozen");
        Assert.Equal(1f, AudioMixer.Of(w.Engine).MasterVolume);
        Assert.False(w.Input.CursorLocked);
        w.Click(end.continueButton!);
        Assert.Equal(MenuScene.Name, w.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_paused_game_falls_silent_and_resumes_at_the_players_master_volume()
    {
        using var w = new ScreensWorld().StartLevel();
        PlayerOptions.Set(w.Engine, PlayerOptions.MasterVolumeKey, 60);
        var mixer = AudioMixer.Of(w.Engine);
        w.TimeScale = 0f;
        w.Frames(1);
        Assert.Equal(0f, mixer.MasterVolume);
        // Half speed is enough to end the silence, and the volume does not follow the scale:
        // option 60 gives 0.6, not 0.3.
        w.TimeScale = 0.5f;
        w.Frames(1);
        Assert.Equal(0.6f, mixer.MasterVolume, 4);
    }

    [Fact]
    public void Objects_hidden_while_paused_come_back_on_resume_and_are_left_alone_in_between()
    {
        using var w = new ScreensWorld().StartLevel();
        var sign = w.Engine.CreateObject("Sign");
        // The game is already paused when the hider is created, so its first frame has to notice a
        // pause it did not see begin.
        w.TimeScale = 0f;
        var hider = w.Engine.CreateObject("Hider").AddComponent<DisableOnPause>();
        hider.toDisable = [sign];
        w.Frames(1);
        Assert.False(sign.ActiveSelf);
        // Hiding happens once per pause. If it were repeated every frame, the two frames below
        // would hide the sign again.
        sign.SetActive(true); // another screen shows it while still paused
        w.Frames(2);
        Assert.True(sign.ActiveSelf);
        w.TimeScale = 1f;
        w.Frames(1);
        Assert.True(sign.ActiveSelf);
        Assert.False(hider.isDisable);
        // A second pause hides the sign again, which works only because the resume cleared
        // isDisable.
        w.TimeScale = 0f;
        w.Frames(1);
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void DesBug_freezes_from_0_3_to_0_5_seconds_of_real_time_after_the_scene_starts()
    {
        using var w = new ScreensWorld(configureLevel: extras => extras.AddComponent<DesBug>()).StartLevel();
        // The start is set one 60 Hz frame before the current clock reading, so the times
        // collected below are measured from there.
        float start = w.Engine.Time.RealTime - 1f / 60f;
        var frozen = new List<float>();
        // Sixty frames are about one second, long enough to run past the end of the freeze and see
        // the time scale return to 1.
        for (int i = 0; i < 60; i++)
        {
            w.Frames(1);
            if (w.TimeScale == 0f)
                frozen.Add(w.Engine.Time.RealTime - start);
        }
        Assert.NotEmpty(frozen);
        // A freeze can only be seen on a frame boundary, so each end gets one frame of slack plus
        // a millisecond: the first frozen frame lies between 0.299 and about 0.318, the last
        // between about 0.482 and 0.501.
        Assert.InRange(frozen[0], 0.3f - 0.001f, 0.3f + 1f / 60f + 0.001f);
        Assert.InRange(frozen[^1], 0.5f - 1f / 60f - 0.001f, 0.5f + 0.001f);
        Assert.Equal(1f, w.TimeScale);
    }

    [Fact]
    public void Frame_rate_caps_apply_when_their_scene_starts()
    {
        using var w = new ScreensWorld(configureLevel: extras =>
        {
            // The rate is assigned after AddComponent has returned, so it must be read when the
            // scene starts and not while the component is being added.
            extras.AddComponent<SetTargetFrameRate>().targetFrameRate = 45;
        }).StartLevel();
        var graphics = GraphicsSettings.Of(w.Engine);
        Assert.False(graphics.VSync);
        Assert.Equal(45, graphics.TargetFrameRate);
        // No frame runs before the check, so LockFps has to apply its cap while it is being added;
        // its 30 replaces the 45 set by the level.
        var cap = w.Engine.CreateObject("Cap").AddComponent<LockFps>();
        Assert.Equal(30, graphics.TargetFrameRate);
        Assert.Equal(30, cap.targetFps);
    }

    [Fact]
    public void Simple_ads_show_the_default_placement_once_it_is_ready()
    {
        using var w = new ScreensWorld(configureLevel: extras =>
        {
            var ads = extras.AddComponent<SimpleAds>();
            ads.id = "tovo-game";
            ads.testMode = true;
        }).StartLevel();
        var service = AdService.For(w.Engine);
        Assert.True(service.IsInitialized);
        Assert.Equal("tovo-game", service.GameId);
        Assert.Null(service.Showing);
        Assert.True(w.World.RunUntil(() => service.Showing is not null, 120));
        Assert.Equal(SimpleAds.DefaultPlacement, service.Showing);
        // After the skip the game runs on for two seconds to show that the placement does not come
        // up a second time.
        service.Skip();
        w.Seconds(2f);
        Assert.Null(service.Showing);
    }

    [Fact]
    public void Death_hides_the_hud_and_plays_the_death_screen_in_until_its_button_leads_to_the_menu()
    {
        using var w = new ScreensWorld().StartLevel();
        var screen = w.Screens.DeathScreen;
        var button = w.Screens.DeathMenuButton;
        w.World.Game.Dead();
        w.Frames(2);
        Assert.True(w.IsShown(screen));
        Assert.False(w.IsShown(w.Screens.Hud.hudPanel));
        Assert.False(w.IsShown(w.Screens.Pause.pauseButton!.Object));
        Assert.False(w.IsShown(button.Object));
        var controller = w.Screens.DeathController;
        Assert.True(controller.GetCurrentState(0).IsName(DeathScreenFade.Trigger));
        // The button stays hidden while the fade plays; the extra 0.2 seconds carry the test past
        // the end of the animation.
        w.Seconds(DeathScreenFade.Seconds + 0.2f);
        Assert.True(w.IsShown(button.Object));
        w.Click(button);
        Assert.Equal(MenuScene.Name, w.Engine.Scenes.ActiveScene.Name);
    }
}
