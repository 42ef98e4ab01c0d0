/*
 * Tests captions in three layers: the arrow arithmetic in SoundDirection alone, the caption feed
 * in a running level, and the shipped caption data. The feed tests share the nested Level, which
 * builds a world with a camera and listener, fills the caption table and turns captions on. A test
 * plays a sound through Level, which then runs a frame so the feed can take it up, and compares
 * the texts in Shown. Timing matters throughout: repeats merge within two seconds, and a line
 * outlives its sound by three.
 */
using System.Numerics;
using Tovo.Content;
using Tovo.Game.Tests.UI;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.Accessibility;

public sealed class CaptionTests
{
    // ---- direction relative to the camera (seen from above; +z ahead, +x right) ----

    [Theory]
    [InlineData(0f, 0f, 10f, "↑")]     // in front
    [InlineData(-10f, 0f, 0f, "←")]    // left
    [InlineData(10f, 0f, 0f, "→")]     // right
    [InlineData(0f, 0f, -10f, "↓")]    // behind
    [InlineData(7f, 0f, 7f, "↗")]      // ahead and to the right
    [InlineData(-7f, 0f, -7f, "↙")]    // behind and to the left
    [InlineData(0f, 30f, 10f, "↑")]    // height is ignored
    [InlineData(0f, 5f, 0f, "")]       // straight overhead: no direction
    public void The_arrow_points_to_the_source_from_a_camera_looking_ahead(float x, float y, float z, string arrow)
        => Assert.Equal(arrow, SoundDirection.Arrow(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z)));

    /// <summary>
    /// The source is 10 units along +z from the camera, so at yaw 0 it lies straight ahead. A yaw
    /// of 90 turns the view from +z to +x, which leaves the source on the left.
    /// </summary>
    [Theory]
    [InlineData(0f, "↑")]      // facing the sound
    [InlineData(90f, "←")]     // turned right: it is on the left now
    [InlineData(-90f, "→")]    // turned left
    [InlineData(180f, "↓")]    // turned away
    [InlineData(45f, "↖")]
    public void The_arrow_turns_with_the_camera(float yawDegrees, string arrow)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        Assert.Equal(arrow, SoundDirection.Arrow(new Vector3(3f, 1.6f, 3f), forward, new Vector3(3f, 0f, 13f)));
    }

    // ---- the feed in a level: heard sounds only, merging, three lines, lingering ----

    private sealed class Level : IDisposable
    {
        /// <summary>
        /// Disposing the level disposes this world, so each test holds its Level in a using
        /// declaration.
        /// </summary>
        public readonly ScreensWorld World;
        public readonly SceneObject Camera;
        private readonly AudioClip shot = new("gunshot", new float[4410]);  // 0.1 s

        /// <summary>
        /// Builds the level before it touches captions: the camera is looked up in the started
        /// level, and the option is set last, only if the test wants captions.
        /// </summary>
        public Level(bool captionsOn = true)
        {
            // The level gets its main camera and its listener on one object, so turning Camera in
            // a test turns the point of hearing as well.
            World = new ScreensWorld(configureLevel: extras =>
            {
                var camera = extras.Engine.CreateObject("Camera", extras.Transform);
                camera.Tag = RenderWorld.MainCameraTag;
                camera.AddComponent<Camera>();
                camera.AddComponent<AudioListener>();
            });
            World.StartLevel();
            Camera = World.Engine.Scenes.FindFirst<Camera>()!.Object;
            var table = CaptionTable.Of(World.Engine);
            // The texts here are the ones the tests compare against. "lamp-hum" is left out on
            // purpose, to stand for a sound without a caption.
            table.Add(new SoundCaption { clip = "gunshot", text = "[gunshot]" });
            table.Add(new SoundCaption { clip = "zombie-groan", text = "[zombie groans]", noticedText = "[zombie groans — it saw you]" });
            table.Add(new SoundCaption { clip = "door-creak", text = "[door creaks]" });
            table.Add(new SoundCaption { clip = "explosion", text = "[explosion]" });
            if (captionsOn)
                AccessOptions.Captions.Set(World.Engine, 1);
        }

        public CaptionFeed Feed => World.Screens.Captions;

        public IReadOnlyList<CaptionLine> Lines => Feed.Log.Lines;

        /// <summary>
        /// The text as displayed, including the count of a merged line, such as "[gunshot] ×5".
        /// </summary>
        public string[] Shown => Lines.Select(l => l.Shown).ToArray();

        /// <summary>
        /// Creates a source without playing it, so a test can mute it or add a cue first. Gunshots
        /// share one clip object, while other names get a new clip on each call, so their repeats
        /// can only be matched by name or text, not by clip identity.
        /// </summary>
        public AudioSource Source(Vector3 at, string clip = "gunshot")
        {
            var obj = World.Engine.CreateObject("Sound " + clip);
            obj.Transform.Position = at;
            var source = obj.AddComponent(new AudioSource { Clip = clip == "gunshot" ? shot : new AudioClip(clip, new float[4410]) });
            return source;
        }

        /// <summary>
        /// The frame after Play gives the feed its chance to see the sound; tests that call Play on
        /// a source themselves must run that frame too.
        /// </summary>
        public void Play(Vector3 at, string clip = "gunshot")
        {
            Source(at, clip).Play();
            World.Frames(1);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Only_sounds_the_player_could_hear_are_captioned()
    {
        using var level = new Level();
        level.Play(new Vector3(0, 0, 60));                 // past its hearing range
        Assert.Empty(level.Lines);

        // Near enough to be heard, unlike the sound before it, so only the mute can keep it out of
        // the feed.
        var muted = level.Source(new Vector3(0, 0, 5));
        muted.Mute = true;
        muted.Play();
        level.World.Frames(1);
        Assert.Empty(level.Lines);

        // The player's volume at zero is not deafness in the world: still captioned.
        var silent = level.Source(new Vector3(0, 0, 5));
        silent.Volume = 0f;
        silent.Play();
        level.World.Frames(1);
        Assert.Equal(["[gunshot]"], level.Shown);

        // Placed where the last sound was captioned, so only the missing table entry can explain
        // why the count stays at one.
        level.Play(new Vector3(0, 0, 5), "lamp-hum");       // no caption data: never captioned
        Assert.Single(level.Lines);
    }

    [Fact]
    public void Captions_are_off_by_default()
    {
        // The same sound at the same place is captioned in other tests, so the option alone makes
        // the difference.
        using var level = new Level(captionsOn: false);
        level.Play(new Vector3(0, 0, 5));
        Assert.Empty(level.Lines);
        Assert.False(level.Feed.rows[0].Object.ActiveSelf);
    }

    [Fact]
    public void A_burst_is_one_line_with_a_count_and_a_repeat_after_two_seconds_is_a_new_line()
    {
        using var level = new Level();
        // Each turn takes 12 frames, one in Play and 11 here. At 60 frames a second the shots are
        // 0.2 s apart, well inside the two seconds in which repeats merge.
        for (int i = 0; i < 5; i++)
        {
            level.Play(new Vector3(2, 0, 5));
            level.World.Frames(11);
        }
        Assert.Equal(["[gunshot] ×5"], level.Shown);

        // Long enough to end merging but shorter than the line's stay, so the old line must still
        // be there beside the new one.
        level.World.Seconds(2.2f);
        level.Play(new Vector3(2, 0, 5));
        Assert.Equal(["[gunshot] ×5", "[gunshot]"], level.Shown);
    }

    [Fact]
    public void At_most_three_lines_newest_lowest_and_a_merged_line_moves_down()
    {
        using var level = new Level();
        // Four different sounds for three lines: the gunshot, being the oldest, has to go.
        level.Play(new Vector3(0, 0, 5), "gunshot");
        level.Play(new Vector3(0, 0, 5), "door-creak");
        level.Play(new Vector3(0, 0, 5), "explosion");
        level.Play(new Vector3(0, 0, 5), "zombie-groan");
        Assert.Equal(["[door creaks]", "[explosion]", "[zombie groans]"], level.Shown);

        // Merging adds to the count and also renews the line's place: the door moves from the top
        // to the bottom and nothing is dropped.
        level.Play(new Vector3(0, 0, 5), "door-creak");
        Assert.Equal(["[explosion]", "[zombie groans]", "[door creaks] ×2"], level.Shown);

        // Row 2 is the lowest of the three and must match the last entry of the log, which ties
        // the widgets to the data checked above.
        Assert.True(level.Feed.rows[2].Object.ActiveSelf);
        Assert.Equal("[door creaks] ×2", level.Feed.texts[2].Text);
    }

    [Fact]
    public void A_line_stays_three_seconds_after_its_sound()
    {
        using var level = new Level();
        level.Play(new Vector3(0, 0, 5));
        // The line is due to go about 3.1 s after the sound starts. It is checked at about 2.9 s
        // and again at about 3.3 s, on either side of that moment.
        level.World.Seconds(2.9f);
        Assert.Single(level.Lines);
        level.World.Seconds(0.4f);  // 0.1 s of sound, then 3 s
        Assert.Empty(level.Lines);
    }

    [Fact]
    public void A_zombie_that_noticed_the_player_says_so()
    {
        using var level = new Level();
        var groan = level.Source(new Vector3(-4, 0, 0), "zombie-groan");
        var cue = groan.Object.AddComponent<CaptionCue>();
        groan.Play();
        level.World.Frames(1);
        // Set after the first groan was captioned: that line must keep its old text, and only the
        // next groan takes the noticed one.
        cue.noticedPlayer = true;
        // Past the two-second merge window, yet short enough for the first line to be still on
        // show.
        level.World.Seconds(2.5f);
        groan.Play();
        level.World.Frames(1);
        Assert.Equal(["[zombie groans]", "[zombie groans — it saw you]"], level.Shown);
    }

    [Fact]
    public void The_shown_arrow_turns_with_the_camera()
    {
        using var level = new Level();
        level.Play(new Vector3(6, 0, 0));
        Assert.Equal("→", level.Feed.arrows[0].Text);
        // A quarter turn to the right brings the source at +x straight ahead. No new sound is
        // played, so the arrow of a line already shown has to be worked out again.
        level.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        level.World.Frames(1);
        Assert.Equal("↑", level.Feed.arrows[0].Text);
    }

    [Fact]
    public void The_shipped_data_captions_the_important_sounds()
    {
        // Loads the real content instead of the table that Level fills, so a caption missing from
        // the shipped data shows up here.
        var content = ShippedContent.Load(ShippedContent.DataFolder);
        var captions = new List<SoundCaption>();
        content.Data.AddTo(captions);
        var table = new CaptionTable();
        table.AddRange(captions);
        foreach (var (clip, text) in new[] { ("gunshot", "[gunshot]"), ("explosion", "[explosion]"), ("door-creak", "[door creaks]"), ("door-locked", "[locked]") })
            Assert.Equal(text, table.For(clip)?.text);
        Assert.NotEmpty(table.For("zombie-groan")!.noticedText);
        Assert.Null(table.For("lamp-hum"));
    }
}
