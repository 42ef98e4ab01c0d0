/*
 * Checks how speech turns into subtitles, from cutting the text to the box on screen.
 * SubtitleBreaker is tested alone, with a table of texts and a table of lengths. SubtitleQueue is
 * then driven by hand: Say adds speech, Update moves the queue to a given time, and Current and
 * Version tell what shows and when it changed. The last tests start a ScreensWorld through Level
 * and let frames pass before they read the box, text and arrow.
 */
using System.Numerics;
using Tovo.Game.Tests.UI;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.Accessibility;

public sealed class SubtitleTests
{
    // ---- breaking: parts of at most two lines of 40 characters, at spaces ----

    public static TheoryData<string, string[]> Breaks => new()
    {
        // fits one line
        { "Over here!", ["Over here!"] },
        // two lines in one part, broken at the last space that fits
        { "Make for the tram depot on Ninth Street, they wait until dawn.",
            ["Make for the tram depot on Ninth Street,\nthey wait until dawn."] },
        // exactly 40 characters stays one line
        { new string('a', 40), [new string('a', 40)] },
        // a word longer than a line is cut, the rest goes on
        { new string('b', 45) + " end", [new string('b', 40) + "\n" + "bbbbb end"] },
        // three lines make two parts
        { "The bridge is gone. Make for the tram depot on Ninth Street. We wait until dawn, not one minute more.",
            ["The bridge is gone. Make for the tram\ndepot on Ninth Street. We wait until", "dawn, not one minute more."] },
        // spaces and line breaks in the source collapse
        { "  one\n two   three ", ["one two three"] },
        { "", [] },
    };

    /// <summary>
    /// In the second row the first line, up to and including "Street,", is exactly 40 characters
    /// long, so no further word fits. An empty text gives no parts at all, and the check on line
    /// lengths then has nothing to look at.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void Speech_breaks_into_parts_of_two_lines(string text, string[] parts)
    {
        var got = SubtitleBreaker.Break(text);
        Assert.Equal(parts, got);
        // Ties the lengths written by hand in the table to the breaker's own constant, and rules
        // out empty lines.
        Assert.All(got, p => Assert.All(p.Split('\n'), line => Assert.InRange(line.Length, 1, SubtitleBreaker.LineLength)));
    }

    /// <summary>
    /// The time is the character count divided by 15, held between 1.5 and 7 seconds: 6 gives 0.4
    /// and is raised to 1.5, 200 gives 13.3 and is cut to 7. The line break between the halves must
    /// not count, or 30 characters would give 2.067 instead of 2.
    /// </summary>
    [Theory]
    [InlineData(6, 1.5f)]      // short: at least 1.5 s
    [InlineData(30, 2f)]       // 15 characters a second
    [InlineData(75, 5f)]
    [InlineData(200, 7f)]      // never past 7 s
    public void A_part_shows_for_its_reading_time(int characters, float seconds)
        => Assert.Equal(seconds, SubtitleBreaker.Seconds(new string('x', characters / 2) + "\n" + new string('x', characters - characters / 2)), 3);

    // ---- the queue: timed parts, the speaker named on change only ----

    [Fact]
    public void The_speaker_is_named_when_it_changes_only()
    {
        var queue = new SubtitleQueue();
        queue.Say("Holt", "Over here!");
        queue.Say("Holt", "Quick!");
        queue.Say("Radio", "Evacuation at dawn.");
        queue.Say("Holt", "Did you hear that?");
        var shown = new List<string>();
        // Steps of 0.05 s are far shorter than the 1.5 s minimum of a part, so no part can come
        // and go between two updates.
        for (float t = 0f; t < 20f; t += 0.05f)
        {
            // Version also changes when the last part ends, so Current is tested for null as well
            // before its text is noted.
            int before = queue.Version;
            queue.Update(t);
            if (queue.Version != before && queue.Current is { } part)
                shown.Add(part.Text);
        }
        Assert.Equal(["Holt: Over here!", "Quick!", "Radio: Evacuation at dawn.", "Holt: Did you hear that?"], shown);
    }

    [Fact]
    public void Each_part_shows_for_its_own_time_then_the_next()
    {
        var queue = new SubtitleQueue();
        string line = "The bridge is gone. Make for the tram depot on Ninth Street. We wait until dawn, not one minute more.";
        // With an empty speaker no name is put in front, so the shown text can be compared with
        // the breaker's parts directly.
        queue.Say("", line);
        var parts = SubtitleBreaker.Break(line);
        queue.Update(0f);
        Assert.Equal(parts[0], queue.Current!.Text);
        float first = SubtitleBreaker.Seconds(parts[0]);
        queue.Update(first - 0.05f);
        Assert.Equal(parts[0], queue.Current!.Text);
        queue.Update(first + 0.01f);
        Assert.Equal(parts[1], queue.Current!.Text);
        // The second part first appeared 0.01 s late, at the update before. Going 0.02 s past the
        // summed times is enough even if its time is counted from there.
        queue.Update(first + SubtitleBreaker.Seconds(parts[1]) + 0.02f);
        Assert.Null(queue.Current);
    }

    // ---- on screen ----

    private static (ScreensWorld World, SceneObject Camera) Level()
    {
        // The camera is added while the level is configured and carries the main camera tag. The
        // caller owns the returned world and has to dispose it.
        var world = new ScreensWorld(configureLevel: extras =>
        {
            var camera = extras.Engine.CreateObject("Camera", extras.Transform);
            camera.Tag = RenderWorld.MainCameraTag;
            camera.AddComponent<Camera>();
        });
        world.StartLevel();
        return (world, world.Engine.Scenes.FindFirst<Camera>()!.Object);
    }

    [Fact]
    public void A_subtitle_shows_above_the_hud_with_an_arrow_only_while_its_speaker_is_off_screen()
    {
        var (world, _) = Level();
        using var _w = world;
        var radio = world.Engine.CreateObject("Radio");
        radio.Transform.Position = new Vector3(0, 0, 8);
        var line = world.Screens.Subtitles;
        line.Say("Radio", "Make for the depot.", radio.Transform);
        world.Frames(2);

        Assert.True(line.box!.Object.ActiveInHierarchy);
        Assert.Equal("Radio: Make for the depot.", line.text!.Text);
        Assert.Equal("", line.arrow!.Text);
        // Climbs two parents from the health image to the group around it. Screen y grows
        // downwards, so "above" means that the box's bottom edge is not greater than the group's
        // top edge.
        var health = world.Screens.Hud.healthImage!.Object.Transform.Parent!.Parent!.Object.GetComponent<Tovo.Platform.UI.WidgetRect>()!;
        Assert.True(line.box.ScreenRect.Y + line.box.ScreenRect.Height <= health.ScreenRect.Y);

        // Moves the speaker to the left and out of view. The arrow follows the transform handed to
        // Say, so one frame is enough to change it.
        radio.Transform.Position = new Vector3(-8, 0, -1);
        world.Frames(1);
        Assert.Equal("←", line.arrow.Text);

        // The 26 characters, name included, need at most 26 / 15 = 1.73 s, so the line has run out
        // after two seconds.
        world.Seconds(2f);
        Assert.False(line.box.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Subtitles_are_on_by_default_and_the_option_hides_them()
    {
        var (world, _) = Level();
        using var _w = world;
        var line = world.Screens.Subtitles;
        line.Say("Holt", "Over here!");
        world.Frames(1);
        Assert.True(line.box!.Object.ActiveInHierarchy);
        // The line is still within its minimum of 1.5 s here, so it is the option that hides the
        // box and not the end of its time.
        AccessOptions.Subtitles.Set(world.Engine, 0);
        world.Frames(1);
        Assert.False(line.box.Object.ActiveInHierarchy);
    }
}
