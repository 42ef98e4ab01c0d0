/*
 * Steps an engine by 0.1 s frames and checks what each way of starting a sound does when the time
 * scale drops to zero. Sounds hold their position and report Paused unless their source ignores
 * the pause; once time runs again they finish the rest of their length. Both tests read the mixer
 * through Only, which demands exactly one active voice, so each test must keep a single sound
 * alive at a time.
 */
using System.Numerics;
using Tovo.Platform.Audio;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Audio;

public sealed class PauseTests
{
    public enum Kind { OwnClip, OneShot, Detached, AtPoint }

    [Theory]
    [InlineData(Kind.OwnClip, false)]
    [InlineData(Kind.OwnClip, true)]
    [InlineData(Kind.OneShot, false)]
    [InlineData(Kind.OneShot, true)]
    [InlineData(Kind.Detached, false)]
    [InlineData(Kind.Detached, true)]
    [InlineData(Kind.AtPoint, false)]
    public void At_time_scale_zero_sounds_hold_where_they_are_unless_they_ignore_the_pause(Kind kind, bool ignorePause)
    {
        using var t = new TestEngine(delta: 0.1f);
        var mixer = AudioMixer.Of(t.Engine);
        var source = t.Engine.CreateObject("speaker").AddComponent(new AudioSource { Clip = Clip(1f), SpatialBlend = 0f, IgnorePause = ignorePause });
        switch (kind)
        {
            case Kind.OwnClip: source.Play(); break;
            case Kind.OneShot: source.PlayOneShot(Clip(1f)); break;
            case Kind.Detached: source.PlayOneShotDetached(Clip(1f)); break;
            case Kind.AtPoint: mixer.PlayAtPoint(Clip(1f), Vector3.Zero); break;
        }
        t.Frames(3);
        t.Engine.Time.TimeScale = 0f;
        t.Frames(5);
        // Three running frames give 0.3 s; the five frozen ones add 0.5 s only for a source that
        // ignores the pause.
        Assert.Equal(ignorePause ? 0.8f : 0.3f, Only(mixer).Position, 3);
        Assert.Equal(!ignorePause, Only(mixer).Paused);
        if (kind is Kind.OwnClip or Kind.OneShot)
            Assert.True(source.IsPlaying, "a held sound still counts as playing");

        t.Engine.Time.TimeScale = 1f;
        t.Frames(1);
        Assert.False(Only(mixer).Paused);
        // One frame has run since time resumed, so the 1 s clip stands at 0.9 s or 0.4 s and needs
        // 1 or 6 more frames. The voice must survive all but the last of them.
        int rest = ignorePause ? 1 : 6;
        t.Frames(rest - 1);
        Assert.Equal(1, mixer.ActiveCount);
        t.Frames(1);
        Assert.Equal(0, mixer.ActiveCount);
    }

    [Fact]
    public void A_sound_started_during_the_pause_waits_at_its_start_and_the_switch_can_change_while_held()
    {
        using var t = new TestEngine(delta: 0.1f);
        var mixer = AudioMixer.Of(t.Engine);
        var source = t.Engine.CreateObject("speaker").AddComponent(new AudioSource { Clip = Clip(1f), SpatialBlend = 0f, Loop = true });
        t.Engine.Time.TimeScale = 0f;
        source.Play();
        Assert.True(Only(mixer).Paused);
        t.Frames(4);
        Assert.Equal(0f, source.Time);

        // The pause screen takes over a world loop: it runs on, and wraps, while time is frozen.
        source.IgnorePause = true;
        // Twelve frames are 1.2 s, which wraps past the 1 s loop to 0.2 s.
        t.Frames(12);
        Assert.False(Only(mixer).Paused);
        Assert.Equal(0.2f, source.Time, 3);
        source.IgnorePause = false;
        t.Frames(3);
        Assert.Equal(0.2f, source.Time, 3);
    }

    private static AudioClip Clip(float seconds) => new("clip", new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The throw is reached only if ActiveCount says one voice while none is flagged Active.
    /// </summary>
    private static Voice Only(AudioMixer mixer)
    {
        Assert.Equal(1, mixer.ActiveCount);
        foreach (var v in mixer.Voices)
            if (v.Active) return v;
        throw new InvalidOperationException("no voice");
    }
}
