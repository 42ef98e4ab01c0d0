/*
 * Checks the generated audio clips as raw samples, without playing them. The first test scans each
 * shipped clip for level, clipping and a clean end or loop seam, gathering the problems so that
 * one run reports them together. The others compare clip names with the captions data and measure
 * the gunshots' loudness over time through Rms.
 */
using Tovo.Content.Audio;
using Xunit;

namespace Tovo.Game.Tests.Sound;

public sealed class ClipLevelTests
{
    [Fact]
    public void Every_made_clip_is_normalised_without_clipping_and_every_loop_meets_itself_without_a_click()
    {
        var problems = new List<string>();
        foreach (var (clip, loops) in ShippedClips.All())
        {
            var s = clip.Samples;
            float peak = 0f;
            int pinned = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float a = MathF.Abs(s[i]);
                peak = MathF.Max(peak, a);
                // Counts samples at or next to full scale, so a passing clip peaks from 0.8 to
                // just under 0.999.
                if (a >= 0.999f) pinned++;
            }
            // MathF.Max passes NaN on, so a single NaN sample makes the peak NaN and is caught by
            // the IsFinite test.
            if (!float.IsFinite(peak) || peak > 1f || pinned > 0)
                problems.Add($"{clip}: peak {peak}, {pinned} samples at full scale");
            else if (peak < 0.8f)
                problems.Add($"{clip}: peak {peak}, not brought up to level");
            if (!loops)
            {
                // A one-shot that ends off zero clicks when its voice stops.
                if (MathF.Abs(s[^1]) > 0.02f)
                    problems.Add($"{clip}: ends on {s[^1]}");
                continue;
            }
            // The seam is one more step of the wave: no bigger than the steps just before and after it.
            float near = 0f;
            // Takes the largest of 16 steps at the start and 16 at the end. The last pass reads
            // s[16] and s[^17], so a looping clip needs at least 17 samples.
            for (int i = 1; i <= 16; i++)
                near = MathF.Max(near, MathF.Max(MathF.Abs(s[i] - s[i - 1]), MathF.Abs(s[^i] - s[^(i + 1)])));
            float seam = MathF.Abs(s[0] - s[^1]);
            // With neighbouring steps of at most 0.01 the seam may be 0.0151. The small constant
            // keeps a nearly flat wave from failing on rounding.
            if (seam > 1.5f * near + 1e-4f)
                problems.Add($"{clip}: the loop jumps {seam} at its seam; the steps beside it are at most {near}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_important_sounds_carry_the_names_their_captions_match()
    {
        // The captions are searched as plain text, so the match depends on the exact spacing of
        // "clip": "name" as well as on the name.
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "captions", "sounds.json"));
        string[] named =
        [
            ZombieSounds.Groans[0].Name, ZombieSounds.Attack.Name, ZombieSounds.Chase.Name, WorldClips.DoorLocked().Name,
            WorldClips.GlassShatter().Name, GunshotTails.Pistol().Name, GunshotTails.Rifle().Name,
        ];
        Assert.All(named, name => Assert.Contains($"\"clip\": \"{name}\"", json));
        // The groans share one name, which is why Groans[0] can stand for them in the list above.
        Assert.All(ZombieSounds.Groans, g => Assert.Equal("zombie-groan", g.Name));
    }

    [Fact]
    public void A_gunshot_is_a_sharp_crack_with_a_long_tail_and_the_rifle_rolls_on_longer()
    {
        foreach (var shot in new[] { GunshotTails.Pistol(), GunshotTails.Rifle() })
        {
            // Windows are fractions of the sample rate: rate / 200 is 5 ms, rate / 10 is 100 ms,
            // and rate / 2 starts half a second in.
            int rate = shot.SampleRate;
            // The crack: full level within the first few milliseconds.
            Assert.True(Rms(shot.Samples, 0, rate / 200) > 0.2f, $"{shot}: no crack");
            // The tail: still clearly there half a second on, and gone quiet by the end.
            Assert.True(Rms(shot.Samples, rate / 2, rate / 10) > 0.01f, $"{shot}: no tail");
            Assert.True(Rms(shot.Samples, shot.FrameCount - rate / 10, rate / 10) < Rms(shot.Samples, rate / 2, rate / 10));
        }
        Assert.True(GunshotTails.Rifle().Length > GunshotTails.Pistol().Length + 0.3f);
    }

    /// <summary>
    /// Root mean square of count samples: 0.3 and -0.4 give the root of 0.125, about 0.354. The
    /// range must lie inside the array, and count must be above zero, since 0 / 0 gives NaN.
    /// </summary>
    private static float Rms(float[] s, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++)
            sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / count);
    }
}
