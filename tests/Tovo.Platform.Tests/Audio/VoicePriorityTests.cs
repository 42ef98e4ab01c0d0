/*
 * Fills the mixer to MaxVoices and checks who loses when one more sound is asked for. Priority is
 * compared first, then how loudly each sound is heard at the listener, then own clip over
 * one-shot, and at a full tie the newest wins. Play gives each sound its own source, so a source's
 * IsPlaying tells whether that sound still holds its voice. The listener sits at the origin, which
 * makes a source's X coordinate its distance.
 */
using System.Numerics;
using Tovo.Platform.Audio;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Audio;

public sealed class VoicePriorityTests
{
    /// <summary>
    /// The larger number outranks the smaller, as the cases with Low and High show.
    /// </summary>
    private const int Normal = AudioSource.DefaultPriority, Low = 64, High = 200;

    /// <summary>A sound: its source's priority, distance to the listener (hearing range 1..40 m), volume, and whether it is the source's own clip (a loop) or a one-shot.</summary>
    public sealed record Sound(int Priority, float Distance, float Volume = 1f, bool OwnClip = false);

    /// <summary>
    /// Each row holds the failure message, the sound that fills every voice, the newcomer, and
    /// whether the newcomer gets a voice. Distances above 40 m are out of hearing range, so 50 m
    /// counts as silent.
    /// </summary>
    public static TheoryData<string, Sound, Sound, bool> Cases => new()
    {
        // Audibility between equals
        { "equals: the newest takes the oldest's voice", new(Normal, 5f), new(Normal, 5f), true },
        { "a quiet far sound does not steal a loud near one", new(Normal, 2f), new(Normal, 30f), false },
        { "a near sound takes a far one's voice", new(Normal, 30f), new(Normal, 2f), true },
        { "a softer sound at the same place waits", new(Normal, 5f), new(Normal, 5f, Volume: 0.2f), false },
        { "a silent busy voice (muted) goes first", new(Normal, 2f, Volume: 0f), new(Normal, 30f), true },
        { "out of range the newcomer is worth nothing", new(Normal, 30f), new(Normal, 50f), false },
        // Priority before audibility
        { "a low-priority sound yields to a high one however far", new(Low, 1f), new(High, 35f), true },
        { "a high-priority far sound keeps its voice from a near low one", new(High, 35f), new(Low, 1f), false },
        { "high priority out of range still wins", new(Low, 1f), new(High, 50f), true },
        // Own clips over one-shots at a tie
        { "a one-shot does not cut an equal loop", new(Normal, 5f, OwnClip: true), new(Normal, 5f), false },
        { "a loop takes an equal one-shot's voice", new(Normal, 5f), new(Normal, 5f, OwnClip: true), true },
        { "between equal loops the newest wins", new(Normal, 5f, OwnClip: true), new(Normal, 5f, OwnClip: true), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_newcomer_to_a_full_mixer_takes_the_weakest_voice_only_when_it_outranks_it(string why, Sound busy, Sound newcomer, bool taken)
    {
        using var t = new TestEngine(delta: 0.1f);
        t.Engine.CreateObject("ears").AddComponent<AudioListener>();
        var mixer = AudioMixer.Of(t.Engine);
        // The first source is kept because it is the oldest: all busy sounds are equal, so age
        // alone decides which of them would go.
        var first = Play(t, busy);
        for (int i = 1; i < AudioMixer.MaxVoices; i++)
            Play(t, busy);
        Assert.Equal(AudioMixer.MaxVoices, mixer.ActiveCount);

        var late = Play(t, newcomer);
        Assert.True(taken == late.IsPlaying, why);
        Assert.True(taken != first.IsPlaying, $"{why}: the oldest busy voice is the one given up");
        // A newcomer that gets no voice is counted as refused; one that takes a voice is not, and
        // the total stays at the maximum either way.
        Assert.Equal(taken ? 0 : 1, mixer.RefusedCount);
        Assert.Equal(AudioMixer.MaxVoices, mixer.ActiveCount);
    }

    [Fact]
    public void The_voice_given_up_is_the_one_heard_least_among_many()
    {
        using var t = new TestEngine(delta: 0.1f);
        t.Engine.CreateObject("ears").AddComponent<AudioListener>();
        var sources = new AudioSource[AudioMixer.MaxVoices];
        // Since 7 and 32 share no factor, any 32 indexes in a row give each distance from 2 to 33
        // m once, out of order. Index 0 gives 2 m and index 9 gives 63 % 32 + 2 = 33 m, so the
        // farthest is neither the oldest nor found by its place in the array.
        for (int i = 0; i < sources.Length; i++)
            sources[i] = Play(t, new Sound(Normal, Distance: (i * 7) % 32 + 2f));
        int farthest = Array.FindIndex(sources, s => s.Transform.Position.X == 33f);

        var near = Play(t, new Sound(Normal, 3f));
        Assert.True(near.IsPlaying);
        for (int i = 0; i < sources.Length; i++)
            Assert.True(sources[i].IsPlaying == (i != farthest), $"source {i} at {sources[i].Transform.Position.X} m");

        // Audibility is judged where the sounds are now: the farthest came close, the nearest went away.
        var nearest = sources[Array.FindIndex(sources, s => s.Transform.Position.X == 2f)];
        // The 33 m voice is already gone, so at 39 m this one is now the weakest, and a newcomer
        // at 20 m must take it.
        nearest.Transform.Position = new Vector3(39f, 0f, 0f);
        t.Frames(1);
        Play(t, new Sound(Normal, 20f));
        Assert.False(nearest.IsPlaying);
    }

    /// <summary>
    /// Both clips last 10 s, much longer than any test runs, so a source that stops playing has
    /// lost its voice or never got one.
    /// </summary>
    private static AudioSource Play(TestEngine t, Sound sound)
    {
        var o = t.Engine.CreateObject("speaker");
        o.Transform.Position = new Vector3(sound.Distance, 0f, 0f);
        var s = o.AddComponent(new AudioSource
        {
            Clip = new AudioClip("loop", new float[10_000], 1000),
            Loop = sound.OwnClip,
            Priority = sound.Priority,
            Volume = sound.Volume,
            MinDistance = 1f,
            MaxDistance = 40f,
        });
        if (sound.OwnClip)
            s.Play();
        else
            s.PlayOneShot(new AudioClip("shot", new float[10_000], 1000));
        return s;
    }
}
