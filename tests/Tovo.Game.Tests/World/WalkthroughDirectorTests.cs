/*
 * Runs a director through a three-step plan whose second step passes, fails its check, overruns or
 * throws, as the `Second` value selects. The steps are coroutines that note their names in `ran`
 * and then wait some frames. After 200 frames the test compares the passed steps, the marks left
 * on the scripted run and the logged errors with what that case should leave.
 */
using System.Collections;
using Tovo.Content.Scenes.Street.Walkthrough;
using Tovo.Game.Tests.Core;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Hosting;
using Xunit;

namespace Tovo.Game.Tests.World;

/// <summary>A director with three small steps in an empty scene: how a step passes, fails and is reported.</summary>
public sealed class WalkthroughDirectorTests
{
    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Second { Passes, CheckFails, RunsOverItsCap, Throws }

    [Theory]
    [InlineData(Second.Passes, null)]
    [InlineData(Second.CheckFails, "Fixture failed: step 2 'second': expected the second done (")]
    [InlineData(Second.RunsOverItsCap, "Fixture failed: step 2 'second': not within 30 frames (")]
    [InlineData(Second.Throws, "Fixture failed: step 2 'second': the door is gone (")]
    public void Each_step_is_checked_and_the_first_failure_ends_the_run_with_one_line(Second second, string? error)
    {
        using var world = new SpineWorld();
        var ran = new List<string>();
        // An iterator's body starts when it is first advanced, so `ran` lists routines that were
        // really run, not merely created.
        IEnumerator Frames(string name, int n)
        {
            ran.Add(name);
            for (int i = 0; i < n; i++)
                yield return null;
        }
        IEnumerator Nested()
        {
            // The step's routine waits for the inner one, whose frames count towards the cap of
            // 30: 5 and then 1000 run over it, while 5 alone fit.
            yield return Frames("second", 5);
            if (second == Second.Throws)
                throw new WalkthroughFailure("the door is gone");
            if (second == Second.RunsOverItsCap)
                yield return Frames("forever", 1000);
        }
        world.AddScene("Fixture", scene => scene.CreateObject("Director").AddComponent(new WalkthroughDirector
        {
            runName = "Fixture",
            plan = _ =>
            [
                new("first", 30, () => Frames("first", 3), () => true, "the first done"),
                new("second", 30, Nested, () => second != Second.CheckFails, "the second done"),
                new("third", 30, () => Frames("third", 1), () => true, "the third done"),
            ],
        }), withRoot: false);
        var errors = new List<string>();
        // Attached before the load so that no error line of the run is missed.
        world.Engine.Log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        world.Load("Fixture");
        var director = world.Engine.Scenes.FindFirst<WalkthroughDirector>()!;
        var run = ScriptedRun.Of(world.Engine)!;

        // More than any case needs: the passing plan waits 3 + 5 + 1 frames, and an overrun is cut
        // off at 30.
        world.Frames(200);

        Assert.True(director.Ended && world.Engine.QuitRequested);
        var marks = new List<string>();
        // Taking a mark removes it, so the loop empties the queue and keeps its order.
        while (run.TryTakeMark(out var mark))
            marks.Add(mark);
        if (error is null)
        {
            Assert.True(run.Passed);
            Assert.Equal(["first", "second", "third"], director.Passed);
            Assert.Equal(["01-first.png", "02-second.png", "03-third.png"], marks);
            Assert.Empty(errors);
            return;
        }
        Assert.False(run.Passed);
        Assert.Equal(["first"], director.Passed);
        // The mark belongs to a passed step; the failed second one leaves none.
        Assert.Equal(["01-first.png"], marks);
        Assert.DoesNotContain("third", ran);
        var line = Assert.Single(errors);
        Assert.StartsWith(error, line);
        Assert.Contains("no player", line); // the player's state closes the line
    }
}
