using Tovo.Content;
using Tovo.Content.Scenes.Street.Walkthrough;
using Tovo.Game.Tests.Core;
using Tovo.Platform.Hosting;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.World;

/// <summary>
/// The first level played from the menu through the real player with scripted keys and mouse: the
/// walkthrough's director (the same one the desktop plays in a window) run to its end.
/// </summary>
public sealed class StreetWalkthroughTests : IDisposable
{
    private readonly SpineWorld world = new();

    public StreetWalkthroughTests()
    {
        ContentCatalogue.Register(world.Engine);
        world.Engine.Services.Set<IGraphicsSettings>(new HeadlessGraphicsSettings(world.Engine, null, null));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void New_game_to_the_exit_door()
    {
        world.Load(StreetWalkthrough.Name);
        var director = world.Engine.Scenes.FindFirst<WalkthroughDirector>()!;

        world.RunUntil(() => director.Ended, 60_000);

        Assert.True(director.Ended, $"still running after 60000 frames; passed [{string.Join(", ", director.Passed)}]");
        Assert.True(director.Failure is null, director.Failure);
        Assert.Equal(director.Steps.Select(s => s.Name), director.Passed);
        Assert.True(ScriptedRun.Of(world.Engine)!.Passed);
        Assert.True(world.Engine.QuitRequested, "the host is told to quit at the end");
    }
}
