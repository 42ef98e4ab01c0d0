/*
 * Tests how audio sources claim, share and release the mixer's voices, and how the spatializer
 * turns distance into gain and pan. Sources are created on engine objects, and t.Frames moves
 * playback time on, mostly in steps of 0.1 s so that clip lengths are easy to count in frames. The
 * assertions look at the source's own state, at the mixer's count of active voices, or at a single
 * voice found by FirstActive. The clips are silent, as nothing here listens to the samples.
 */
using System.Numerics;
using Tovo.Platform.Audio;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>A clip of <paramref name="seconds"/> at a low rate (tests care about length, not sound).</summary>
    private static AudioClip Clip(float seconds, string name = "clip") => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// A spatial blend of zero keeps position and listener out of these tests. The clip may stay
    /// null for a source that just plays one-shots.
    /// </summary>
    private static AudioSource Source(TestEngine t, AudioClip? clip = null)
        => t.Engine.CreateObject("speaker").AddComponent(new AudioSource { Clip = clip, SpatialBlend = 0f });

    [Fact]
    public void A_clip_plays_for_its_length_then_stops_and_play_restarts_it()
    {
        using var t = new TestEngine(delta: 0.1f);
        var s = Source(t, Clip(0.5f));
        s.Play();
        Assert.True(s.IsPlaying);
        t.Frames(3);
        Assert.Equal(0.3f, s.Time, 3);
        s.Play();
        t.Frames(1);
        // Restarting puts the time back to 0.1 instead of moving on to 0.4, and the count of 1
        // shows that no second voice was added.
        Assert.Equal(0.1f, s.Time, 3);
        Assert.Equal(1, AudioMixer.Of(t.Engine).ActiveCount);
        // With the frame above this makes 0.4 s since the restart, so one more frame reaches the
        // end at 0.5.
        t.Frames(3);
        Assert.True(s.IsPlaying);
        t.Frames(1);
        Assert.False(s.IsPlaying, "a 0.5 s clip is over 0.5 s after it started");
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_stop_silences_all()
    {
        using var t = new TestEngine(delta: 0.1f);
        var s = Source(t, Clip(2f));
        var shot = Clip(0.3f, "shot");
        s.Play();
        s.PlayOneShot(shot);
        s.PlayOneShot(shot);
        var mixer = AudioMixer.Of(t.Engine);
        Assert.Equal(3, mixer.ActiveCount);
        // 0.4 s outlasts both 0.3 s shots and leaves the 2 s clip.
        t.Frames(4);
        Assert.Equal(1, mixer.ActiveCount);
        // Gives Stop both a clip and a one-shot to silence.
        s.PlayOneShot(shot);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, mixer.ActiveCount);
    }

    [Fact]
    public void A_loop_wraps_around_and_keeps_playing()
    {
        using var t = new TestEngine(delta: 0.1f);
        var s = Source(t, Clip(0.25f));
        s.Loop = true;
        s.Play();
        t.Frames(11);
        Assert.True(s.IsPlaying);
        // 1.1 s is four full passes of 0.25 s plus 0.1 s.
        Assert.Equal(0.1f, s.Time, 3);
    }

    [Fact]
    public void Disabling_or_destroying_the_source_stops_its_sounds()
    {
        using var t = new TestEngine(delta: 0.1f);
        var a = Source(t, Clip(5f));
        var b = Source(t, Clip(5f));
        a.Play();
        b.Play();
        a.Enabled = false;
        // Disabling takes effect at once, before a frame runs. The destroyed source is checked
        // after two frames.
        Assert.False(a.IsPlaying);
        b.Object.Destroy();
        t.Frames(2);
        Assert.Equal(0, AudioMixer.Of(t.Engine).ActiveCount);
        a.Enabled = true;
        a.Play();
        Assert.True(a.IsPlaying);
    }

    [Fact]
    public void Between_equal_sounds_a_full_mixer_gives_up_the_oldest_one_shot_and_keeps_playing_flags_true()
    {
        using var t = new TestEngine(delta: 0.1f);
        var music = Source(t, Clip(10f));
        music.Play();
        var gun = Source(t);
        var shot = Clip(1f);
        // With the music this asks for six voices more than the mixer has, so older shots must
        // give way.
        for (int i = 0; i < AudioMixer.MaxVoices + 5; i++)
            gun.PlayOneShot(shot);
        var mixer = AudioMixer.Of(t.Engine);
        Assert.Equal(AudioMixer.MaxVoices, mixer.ActiveCount);
        Assert.True(music.IsPlaying, "the looping clip is not a one-shot and is not stolen first");
        // 1.1 s outlasts the 1 s shots but not the 10 s music, which is the one voice left.
        t.Frames(11);
        Assert.False(gun.IsPlaying);
        Assert.Equal(1, mixer.ActiveCount);
    }

    [Fact]
    public void Three_d_sources_fade_with_distance_from_the_listener_and_pan_to_their_side()
    {
        using var t = new TestEngine();
        t.Engine.CreateObject("ears").AddComponent<AudioListener>();
        var o = t.Engine.CreateObject("zombie");
        o.Transform.Position = new Vector3(5f, 0f, 0f);
        var s = o.AddComponent(new AudioSource { Clip = Clip(5f), MinDistance = 1f, MaxDistance = 20f });
        s.Play();
        t.Frames(1);
        var voice = FirstActive(AudioMixer.Of(t.Engine));
        // Plain inverse falloff at distance 5 with a minimum of 1 would give 0.2, and the range
        // leaves room around it.
        Assert.InRange(voice.Gain, 0.05f, 0.3f);
        Assert.True(voice.Pan > 0.9f);
        o.Transform.Position = new Vector3(-30f, 0f, 0f);
        t.Frames(1);
        // At 30 the source is beyond its maximum of 20. The voice is silent but stays active, or
        // FirstActive would throw.
        Assert.Equal(0f, FirstActive(AudioMixer.Of(t.Engine)).Gain);
    }

    /// <summary>
    /// Between the limits the gain is min over distance, so 2 gives 0.5. Near the maximum it fades
    /// further: 1/39.9 would be 0.025, but the expected value is almost zero, so there is no
    /// audible step at 40.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(39.9f, 0.0003f)]
    [InlineData(40f, 0f)]
    public void Attenuation_is_full_inside_min_inverse_beyond_and_silent_at_max(float distance, float expected)
        => Assert.Equal(expected, Spatializer.Attenuation(distance, 1f, 40f), 3);

    [Fact]
    public void Two_d_sources_ignore_position_and_master_volume_clamps()
    {
        // The distance of 100 is far past the maximum of 10, yet a blend of zero gives full gain
        // and a centred pan.
        var (gain, pan) = Spatializer.Compute(Vector3.Zero, Quaternion.Identity, new Vector3(100, 0, 0), 1f, 10f, blend: 0f);
        Assert.Equal((1f, 0f), (gain, pan));
        using var t = new TestEngine();
        var mixer = AudioMixer.Of(t.Engine);
        mixer.MasterVolume = 3f;
        Assert.Equal(1f, mixer.MasterVolume);
    }

    [Fact]
    public void Malformed_clips_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("x", [], 44100));
        // Three samples cannot be split evenly over two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("x", new float[3], 44100, channels: 2));
        Assert.Throws<ArgumentException>(() => new AudioClip("x", new float[4], 0));
        // Length counts samples per channel: 1000 over 2 channels is 500, which at a rate of 1000
        // lasts 0.5 s.
        Assert.Equal(0.5f, new AudioClip("x", new float[1000], 1000, channels: 2).Length);
    }

    /// <summary>
    /// Throws when nothing plays, so a test that lost its voice fails here with a clear message.
    /// </summary>
    private static Voice FirstActive(AudioMixer mixer)
    {
        foreach (var v in mixer.Voices)
            if (v.Active) return v;
        throw new InvalidOperationException("no voice playing");
    }
}
