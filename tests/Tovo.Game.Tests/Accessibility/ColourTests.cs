/*
 * Works out contrast ratios from the palette and subtitle colours alone, with no engine running.
 * Luminance makes a colour's channels linear, applies the matrix chosen by name from Simulations
 * and weighs the result; Contrast turns two such values into a ratio. Luminance ignores alpha, so
 * a translucent colour has to go through Over first.
 */
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Game.Tests.Accessibility;

/// <summary>
/// The HUD's state colours under simulated colour blindness, and text contrast over the subtitle box.
/// Simulation: the full-severity matrices of Machado, Oliveira and Fernandes (2009) on linear RGB;
/// contrast: the WCAG ratio of relative luminances.
/// </summary>
public sealed class ColourTests
{
    /// <summary>
    /// Nine numbers a matrix, row by row: the first three give the new red. Each row adds up to
    /// about 1, so greys and white come through nearly unchanged.
    /// </summary>
    private static readonly Dictionary<string, float[]> Simulations = new()
    {
        ["none"] = [1, 0, 0, 0, 1, 0, 0, 0, 1],
        ["protanopia"] = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        ["deuteranopia"] = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        ["tritanopia"] = [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    };

    /// <summary>
    /// Passes names instead of colours, and the test looks the pair up again by its state; two
    /// pairs with the same state name would both resolve to the first.
    /// </summary>
    public static TheoryData<string, string> PairsUnderEachSimulation()
    {
        var data = new TheoryData<string, string>();
        foreach (var sim in Simulations.Keys)
            foreach (var pair in HudPalette.StatePairs)
                data.Add(sim, pair.State);
        return data;
    }

    [Theory]
    [MemberData(nameof(PairsUnderEachSimulation))]
    public void State_pairs_stay_three_to_one_apart(string simulation, string state)
    {
        var (_, a, b) = Array.Find(HudPalette.StatePairs, p => p.State == state);
        double ratio = Contrast(Luminance(a, simulation), Luminance(b, simulation));
        Assert.True(ratio >= 3.0, $"{state} under {simulation}: {ratio:0.00}:1");
    }

    [Theory]
    [InlineData(0.6f)]   // the default box
    [InlineData(1f)]
    public void Subtitle_text_is_four_and_a_half_to_one_over_its_box_on_a_white_backdrop(float opacity)
    {
        var box = Over(SubtitleStyle.BoxColor(opacity), UiColor.White);
        foreach (var text in new[] { SubtitleStyle.TextColor, SubtitleStyle.SpeakerColor })
            foreach (var sim in Simulations.Keys)
                Assert.True(Contrast(Luminance(text, sim), Luminance(box, sim)) >= 4.5, $"{text} over {opacity:P0} under {sim}");
    }

    /// <summary>
    /// Compares the text with its shadow and leaves the box out, so the result holds at any box
    /// opacity.
    /// </summary>
    [Fact]
    public void Below_the_default_box_every_glyph_still_has_its_shadow()
        => Assert.True(Contrast(Luminance(SubtitleStyle.TextColor, "none"), Luminance(Over(SubtitleStyle.ShadowColor, UiColor.White), "none")) >= 4.5);

    /// <summary>
    /// Black at alpha 0.6 over white gives 0.4 in each channel.
    /// </summary>
    private static UiColor Over(UiColor top, UiColor under)
        => new(top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A));

    private static double Luminance(UiColor c, string simulation)
    {
        var m = Simulations[simulation];
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // The matrices have negative terms and terms above 1, so results can leave the range: pure
        // green under protanopia gives a red of 1.05, cut to 1.
        double sr = Math.Clamp(m[0] * r + m[1] * g + m[2] * b, 0, 1);
        double sg = Math.Clamp(m[3] * r + m[4] * g + m[5] * b, 0, 1);
        double sb = Math.Clamp(m[6] * r + m[7] * g + m[8] * b, 0, 1);
        return 0.2126 * sr + 0.7152 * sg + 0.0722 * sb;
    }

    /// <summary>
    /// Undoes the sRGB curve, since luminance must be summed over linear light: 0.5 becomes about
    /// 0.21.
    /// </summary>
    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    /// <summary>
    /// The lighter value goes on top whatever the argument order, so the ratio runs from 1 for
    /// equal luminances to 21 for black against white.
    /// </summary>
    private static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
}
