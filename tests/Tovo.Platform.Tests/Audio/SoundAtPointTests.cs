/*
 * Checks sounds that no living source controls: detached one-shots and sounds played at a point.
 * They keep their place and level without an object, end when their clip, their scene or
 * StopEverything ends them, and refuse or tame bad input. Each test gets its engine and mixer from
 * WithListener, advances in 0.1 s frames, and looks at the lone active voice through Single.
 */
using System.Numerics;
using Tovo.Platform.Audio;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Audio;

public sealed class SoundAtPointTests
{
    private static AudioClip Clip(float seconds) => new("groan", new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The listener is left at its default place, the origin, so a sound's coordinates are also its
    /// offset from the ears. The caller owns the returned engine and must dispose it.
    /// </summary>
    private static TestEngine WithListener(out AudioMixer mixer)
    {
        var t = new TestEngine(delta: 0.1f);
        t.Engine.CreateObject("ears").AddComponent<AudioListener>();
        mixer = AudioMixer.Of(t.Engine);
        return t;
    }

    [Fact]
    public void A_detached_one_shot_outlives_its_object_where_it_was_played_for_its_whole_length()
    {
        using var t = WithListener(out var mixer);
        var zombie = t.Engine.CreateObject("zombie");
        zombie.Transform.Position = new Vector3(5f, 0f, 0f);
        var source = zombie.AddComponent(new AudioSource { MinDistance = 1f, MaxDistance = 20f, Volume = 0.5f });
        Assert.True(source.PlayOneShotDetached(Clip(0.5f)));
        var heard = Single(mixer);
        // The object jumps to the other side before it is destroyed, so a voice that still
        // followed it would be heard on the left.
        zombie.Transform.Position = new Vector3(-10f, 0f, 0f);
        zombie.Destroy();
        t.Frames(4);

        var v = Single(mixer);
        Assert.Null(v.Source);
        Assert.Equal(heard.Gain, v.Gain, 5);
        Assert.True(v.Pan > 0.9f, "still heard on the right, where the zombie was when it groaned");
        Assert.Equal(0.4f, v.Position, 3);
        // The fifth frame reaches the end of the 0.5 s clip, and the voice is released.
        t.Frames(1);
        Assert.Equal(0, mixer.ActiveCount);
    }

    [Fact]
    public void A_sound_at_a_point_fades_with_distance_follows_its_pitch_and_stop_everything_ends_it()
    {
        using var t = WithListener(out var mixer);
        Assert.True(mixer.PlayAtPoint(Clip(1f), new Vector3(0f, 0f, 2f), volume: 0.8f, pitch: 2f));
        var v = Single(mixer);
        Assert.Equal(0.8f * Spatializer.Attenuation(2f, AudioMixer.PointMinDistance, AudioMixer.PointMaxDistance), v.Gain, 4);
        // At pitch 2 a 0.1 s frame consumes 0.2 s of clip: four frames reach 0.8 s and the fifth
        // ends the 1 s clip.
        t.Frames(4);
        Assert.Equal(0.8f, Single(mixer).Position, 3);
        t.Frames(1);
        Assert.Equal(0, mixer.ActiveCount);

        mixer.PlayAtPoint(Clip(1f), Vector3.Zero);
        mixer.StopEverything();
        Assert.Equal(0, mixer.ActiveCount);
    }

    [Fact]
    public void Unloading_the_scene_a_sound_was_played_in_ends_it()
    {
        using var t = WithListener(out var mixer);
        t.Engine.Scenes.Catalogue
            .Add("Street", "Scenes/Street.scene", s => s.CreateObject("ears").AddComponent<AudioListener>())
            .Add("Menu", "Scenes/Menu.scene", s => s.CreateObject("menu"));
        t.Engine.Scenes.LoadScene("Street");
        // Five seconds is far longer than the two frames run here, so only the scene change can
        // explain the voice ending.
        mixer.PlayAtPoint(Clip(5f), Vector3.Zero);
        t.Frames(1);
        Assert.Equal(1, mixer.ActiveCount);
        t.Engine.Scenes.LoadScene("Menu");
        t.Frames(1);
        Assert.Equal(0, mixer.ActiveCount);
    }

    [Fact]
    public void Bad_input_plays_nothing_or_is_made_safe()
    {
        using var t = WithListener(out var mixer);
        var warnings = new List<string>();
        t.Engine.Log.LineWritten += (level, line) => { if (level == Tovo.Platform.Diagnostics.LogLevel.Warning) warnings.Add(line); };
        Assert.False(mixer.PlayAtPoint(null, Vector3.Zero));
        Assert.False(mixer.PlayAtPoint(Clip(1f), new Vector3(float.NaN, 0f, 0f)));
        // Two calls were refused but exactly one warning is expected, so one kind of refusal is
        // silent.
        Assert.Single(warnings);
        Assert.Equal(0, mixer.ActiveCount);

        // Nothing can stop a sound at a point, so a still pitch must not hold its voice for good.
        Assert.True(mixer.PlayAtPoint(Clip(0.1f), Vector3.Zero, volume: float.NaN, pitch: 0f));
        // A volume that is not a number is taken as silence, yet the sound still occupies a voice.
        Assert.Equal(0f, Single(mixer).Gain);
        t.Frames(30);
        Assert.Equal(0, mixer.ActiveCount);
    }

    private static Voice Single(AudioMixer mixer)
    {
        Assert.Equal(1, mixer.ActiveCount);
        foreach (var v in mixer.Voices)
            if (v.Active) return v;
        throw new InvalidOperationException("no voice");
    }
}
