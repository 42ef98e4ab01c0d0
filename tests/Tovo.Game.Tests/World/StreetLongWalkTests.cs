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

    [Fact]
    public void New_game_on_foot_to_the_end_screen()
    {
        world.Load(StreetLongWalk.Name);
        var director = world.Engine.Scenes.FindFirst<WalkthroughDirector>()!;

        world.RunUntil(() => director.Ended, 120_000);
        var tally = director.Moves!.Tally;
        output.WriteLine(tally.ToString());
        output.WriteLine(director.Failure ?? "passed");

        Assert.True(director.Ended, $"still running; passed [{string.Join(", ", director.Passed)}]; {tally}");
        Assert.True(director.Failure is null, $"{director.Failure}; {tally}");
        Assert.Equal(director.Steps.Select(s => s.Name), director.Passed);
        Assert.True(tally.RoundsLeft > 0, $"no rounds left: {tally}");
        Assert.Empty(tally.Crowded);
    }
}
