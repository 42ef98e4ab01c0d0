/*
 * Checks that zombie captions follow what the zombie knows and that their arrows suffice to find
 * it. The first two tests put a zombie and a player into a ZombieWorld and compare the zombie's
 * state with the cue's noticedPlayer flag, which decides the wording. The last one loads a whole
 * scene with the volume at zero and plays it in a closed loop: read the arrow, move the mouse, run
 * a frame, read again.
 */
using System.Numerics;
using Tovo.Content;
using Tovo.Content.Scenes.Access;
using Tovo.Content.Templates.Zombies;
using Tovo.Game.Tests.AI;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Game.Tests.Accessibility;

/// <summary>Zombies in the captions: what they say once they noticed the player, and finding one by its arrow alone.</summary>
public sealed class ZombieCaptionTests
{
    [Fact]
    public void A_zombie_is_captioned_as_after_the_player_from_its_first_growl_and_plainly_again_once_it_lost_the_player()
    {
        using var w = new ZombieWorld();
        ShippedContent.For(w.Engine);
        AccessOptions.Captions.Set(w.Engine, 1);
        var feed = w.Engine.CreateObject("Captions").AddComponent<CaptionFeed>();
        w.PlayerRoot.AddComponent<AudioListener>();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        var cue = zombie.Object.GetComponent<CaptionCue>();
        Assert.NotNull(cue);
        Assert.NotNull(zombie.Object.GetComponent<AudioSource>());
        w.PlacePlayer(new Vector3(0f, 0f, 5f));
        w.Start(3);

        Assert.Equal(AIZombie.AiStates.Follow, zombie.State);
        Assert.True(cue.noticedPlayer);
        // Compares the whole log, so a plain groan before the chase or a second growl would fail
        // here too.
        Assert.Equal(["[zombie growls — it is after you]"], feed.Log.Lines.Select(l => l.Text));

        // A dead player standing eight units away on the other side makes the zombie give up and
        // walk its waypoints again, which has to clear the flag within the same frame.
        w.Player.Stats.dead = true;
        w.PlacePlayer(new Vector3(0f, 0f, -8f));
        w.Frames(1);
        Assert.Equal(AIZombie.AiStates.WaypointWalk, zombie.State);
        Assert.False(cue.noticedPlayer);
        // Groans come at intervals, so the test waits up to 720 frames for one instead of a fixed
        // time.
        Assert.True(w.RunUntil(() => feed.Log.Lines.Any(l => l.Text == "[zombie groans]"), 60 * 12), "no plain groan after the chase");
        Assert.DoesNotContain(feed.Log.Lines, l => l.Text == "[zombie groans — it saw you]");
    }

    [Fact]
    public void A_dead_zombie_has_noticed_no_one()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        w.PlacePlayer(new Vector3(0f, 0f, 5f));
        w.Start(3);
        var cue = zombie.Object.GetComponent<CaptionCue>()!;
        // The flag has to be set first, otherwise the check after the zombie's death would prove
        // nothing.
        Assert.True(cue.noticedPlayer);
        zombie.Stats.dead = true;
        w.Frames(1);
        Assert.False(cue.noticedPlayer);
    }

    [Fact]
    public void With_the_sound_off_the_player_finds_the_zombie_behind_by_its_caption_arrow()
    {
        using var t = new AnimationTestEngine();
        var input = ScriptedInputDevice.Attach(t.Engine);
        ContentCatalogue.Register(t.Engine);
        PlayerOptions.Set(t.Engine, PlayerOptions.MasterVolumeKey, 0);
        AccessOptions.Captions.Set(t.Engine, 1);
        CaptionBehindInstance? built = null;
        // The build callback runs when the scene is loaded and hands its instance out through the
        // captured variable, so built may be read only after LoadScene and the frames that follow.
        t.Engine.Scenes.Catalogue.Add("Caption Behind Test", "Scenes/CaptionBehindTest.scene", scene => built = CaptionBehindScene.Build(scene));
        t.Engine.Scenes.LoadScene("Caption Behind Test");
        t.Frames(3);
        var level = built!.Level;
        var feed = level.Screens.Captions;
        var camera = level.Camera.Transform;
        Assert.Equal(0f, AudioMixer.Of(t.Engine).MasterVolume);
        // Reads both transforms anew at each call. The angle is signed, with zero straight ahead,
        // so a zombie behind gives a size near 180 on either side.
        float Bearing() => SoundDirection.Angle(camera.Position, camera.Forward, built.Zombie.Transform.Position);
        Assert.InRange(MathF.Abs(Bearing()), 150f, 180f);

        // Wait for a groan, then turn by the mouse the way its arrow points until it points ahead.
        Assert.True(t.Host.RunUntil(() => feed.Log.Lines.Count > 0, 60 * 10), "the zombie never groaned");
        Assert.Equal("[zombie groans]", feed.Log.Lines[^1].Text);
        // Arrows and log lines share their index, and the newest line is the last one.
        int row = feed.Log.Lines.Count - 1;
        Assert.Equal("↓", feed.arrows[row].Text);
        // Gives up turning after 600 frames; the bearing check at the end then decides.
        for (int frame = 0; frame < 600 && feed.arrows[row].Text != "↑"; frame++)
        {
            int sector = Array.IndexOf(SoundDirection.Arrows, feed.arrows[row].Text);
            Assert.True(sector >= 0, $"no arrow on the caption (\"{feed.arrows[row].Text}\")");
            // Sectors 1..4 lie to the right (behind counts as right), 5..7 to the left.
            input.MoveMouse(new Vector2(sector <= 4 ? 10f : -10f, 0f), input.NextFrame);
            t.Frames(1);
            // A caption can run out while the camera turns. The loop then waits for the next
            // groan, and the row is worked out again since the number of lines may have changed.
            if (feed.Log.Lines.Count == 0)
                Assert.True(t.Host.RunUntil(() => feed.Log.Lines.Count > 0, 60 * 10), "the caption went and no groan came again");
            row = feed.Log.Lines.Count - 1;
        }
        // No more mouse movement is sent, so a turn still under way can come to rest before the
        // bearing is measured.
        t.Frames(30);
        Assert.InRange(Bearing(), -30f, 30f);
    }
}
