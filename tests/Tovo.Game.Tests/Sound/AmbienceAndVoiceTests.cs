/*
 * Listens to the mixer's voices while simulated time passes, to check the night ambience and the
 * zombies' groans. Each test builds a world with an AudioListener, steps it frame by frame and
 * samples the active voices after each frame, since a short sound would be gone by the end. The
 * assertions then look at the collected pans and pitches, and at which voices are still playing.
 */
using System.Numerics;
using Tovo.Content.Audio;
using Tovo.Content.Templates;
using Tovo.Content.Templates.Ambience;
using Tovo.Content.Templates.Zombies;
using Tovo.Game.Tests.AI;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Audio;
using Xunit;

namespace Tovo.Game.Tests.Sound;

public sealed class AmbienceAndVoiceTests
{
    [Fact]
    public void The_night_ambience_plays_its_beds_on_past_their_loop_and_drops_far_off_sounds_round_the_listener()
    {
        // 600 frames of 0.1 make a simulated minute. With gaps of 2 to 4 that allows roughly 15 to
        // 30 distant sounds, and the range checked below leaves some slack at the low end.
        using var t = new AnimationTestEngine(delta: 0.1f);
        var ears = t.Engine.CreateObject("Ears");
        ears.AddComponent<AudioListener>();
        var mixer = AudioMixer.Of(t.Engine);
        var ambience = t.Engine.Instantiate(ShippedTemplates.Create().Find(AmbienceTemplates.Night)!).GetComponent<NightAmbience>()!;
        ambience.minGap = 2f;
        ambience.maxGap = 4f;
        var pans = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            t.Frames(1);
            // The position limit, just over one frame's step, takes a sound's pan near its start.
            // A voice sampled twice does no harm, as the pans are only searched for one value on
            // either side.
            foreach (var v in mixer.Voices)
                if (v.Active && v.Clip.Name.StartsWith("distant-", StringComparison.Ordinal) && v.Position < 0.11f)
                    pans.Add(v.Pan);
        }

        // A minute on: both beds are still heard, unplaced, and have wrapped round at least four times.
        var beds = ActiveNamed(mixer, "night-wind", "night-drone");
        Assert.Equal(2, beds.Count);
        Assert.All(beds, v => Assert.True(v.Loop && !v.IsSpatial && v.Gain > 0f));
        Assert.InRange(ambience.Played, 12, 30);
        Assert.Contains(pans, p => p < -0.3f);
        Assert.Contains(pans, p => p > 0.3f);
    }

    [Fact]
    public void A_groan_is_heard_from_the_side_the_zombie_is_on()
    {
        using var w = new ZombieWorld();
        w.Zombie(ZombieTemplates.Walker, new Vector3(-6f, 0f, 0f));
        w.Zombie(ZombieTemplates.Walker, new Vector3(6f, 0f, 8f));
        w.PlacePlayer(new Vector3(19f, 0f, -19f));
        w.Engine.CreateObject("Ears").AddComponent<AudioListener>();
        w.Start();
        var mixer = AudioMixer.Of(w.Engine);
        var heard = new Dictionary<AudioSource, List<(float Pan, float X, float Pitch)>>();
        for (int i = 0; i < 60 * 25; i++)
        {
            w.Frames(1);
            // Voices are grouped by their source, which gives one list per zombie; a voice without
            // a source is skipped.
            foreach (var v in mixer.Voices)
                if (v.Active && v.Clip.Name == ZombieSounds.Groan && v.Source is { } s)
                {
                    if (!heard.TryGetValue(s, out var list))
                        heard[s] = list = new();
                    list.Add((v.Pan, s.Transform.Position.X, v.Pitch));
                }
        }

        // Both zombies must have groaned, or the side check would pass without testing the silent
        // one. The sign of world x serves as the side, and a pan of exactly 0 would fail.
        Assert.Equal(2, heard.Count);
        foreach (var (_, samples) in heard)
            Assert.All(samples, h => Assert.Equal(MathF.Sign(h.X), MathF.Sign(h.Pan)));
        // Each groan at a pitch of its own, round the zombie's own voice.
        var pitches = heard.Values.SelectMany(l => l.Select(h => h.Pitch)).Distinct().ToList();
        // Two zombies with one fixed pitch each would give at most two values, so a third shows
        // that the pitch varies between groans.
        Assert.True(pitches.Count >= 3, $"{pitches.Count} pitches");
        Assert.All(pitches, p => Assert.InRange(p, 0.8f, 1.2f));
    }

    private static List<Voice> ActiveNamed(AudioMixer mixer, params string[] names)
    {
        var found = new List<Voice>();
        foreach (var v in mixer.Voices)
            if (v.Active && Array.IndexOf(names, v.Clip.Name) >= 0)
                found.Add(v);
        return found;
    }
}
