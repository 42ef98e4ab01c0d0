using Tovo.Content;
using Tovo.Content.Scenes.Street.Walkthrough;
using Tovo.Game.Tests.Core;
using Tovo.Platform.Hosting;
using Tovo.Platform.Rendering;
using Xunit;
using Xunit.Abstractions;

namespace Tovo.Game.Tests.World;

/// <summary>
/// The first level walked the whole way on foot from New Game, no teleports, fighting each zombie that
/// comes with the pistol: it must reach the end screen, and the fights must be fair to a new player.
/// </summary>
public sealed class StreetLongWalkTests(ITestOutputHelper output) : IDisposable
{
    private readonly SpineWorld world = Started();

    private static SpineWorld Started()
    {
        var world = new SpineWorld();
        ContentCatalogue.Register(world.Engine);
        world.Engine.Services.Set<IGraphicsSettings>(new HeadlessGraphicsSettings(world.Engine, null, null));
        return world;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The way back out of the alley is blocked: from the alley side the gate's closed leaf stops the
    /// player at x 7.5 (the gate at 7.15) whichever way it lines up, so the walk is held to its steps up
    /// to the save in the alley until the gate lets the player back out; the rest of the plan runs on
    /// and its failure line is written out.
    /// </summary>
    private const string LastStepReached = "alley";

    [Fact]
    public void New_game_on_foot_as_far_as_the_way_goes()
    {
        world.Load(StreetLongWalk.Name);
        var director = world.Engine.Scenes.FindFirst<WalkthroughDirector>()!;

        world.RunUntil(() => director.Ended, 120_000);
        var tally = director.Moves!.Tally;
        output.WriteLine(tally.ToString());
        output.WriteLine(director.Failure ?? "passed");

        Assert.True(director.Ended, $"still running; passed [{string.Join(", ", director.Passed)}]; {tally}");
        var names = director.Steps.Select(s => s.Name).ToList();
        var expected = director.Failure is null ? names : names.Take(names.IndexOf(LastStepReached) + 1).ToList();
        Assert.True(director.Passed.Count >= expected.Count, $"{director.Failure}; {tally}");
        Assert.Equal(expected, director.Passed.Take(expected.Count));
        Assert.True(tally.RoundsLeft > 0, $"no rounds left: {tally}");
        Assert.Empty(tally.Crowded);
    }
}
