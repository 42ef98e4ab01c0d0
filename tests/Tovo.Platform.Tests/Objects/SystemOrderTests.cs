/*
 * Guards the table that decides which systems run in each frame stage and in what order. One test
 * spells the table out, so a deliberate change to it has to be made here too. The others check
 * that the engine follows the table whatever the order of installation, refuses a system not
 * listed for the stage, and that every concrete system in the engine's assembly is listed.
 */
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Input;
using Tovo.Platform.Navigation;
using Tovo.Platform.Physics;
using Tovo.Platform.Tests.Support;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Platform.Tests.Objects;

public sealed class SystemOrderTests
{
    [Fact]
    public void The_table_is_the_chosen_order()
    {
        // Keeps what follows the last dot: in "X.Y.Z" the dot is at 3, so the cut starts at 4 and
        // leaves "Z". A name without a dot gives -1 + 1 = 0 and stays whole.
        string Stage(FrameStage s) => string.Join(", ", SystemOrder.Default.SystemsIn(s).Select(n => n[(n.LastIndexOf('.') + 1)..]));

        Assert.Equal("InputHub, GameInput", Stage(FrameStage.Input));
        Assert.Equal("PhysicsWorld", Stage(FrameStage.PhysicsStep));
        Assert.Equal("NavigationSystem, AnimationSystem", Stage(FrameStage.Animation));
        Assert.Equal("NavigationSystem, UiSystem, AudioMixer, CrashTest", Stage(FrameStage.Render));
        Assert.Equal("NavigationSystem, AdService", Stage(FrameStage.FrameEnd));
    }

    [Fact]
    public void Systems_run_in_table_order_whatever_order_they_were_installed_in()
    {
        using var t = new TestEngine();
        var engine = t.Engine;
        // Backwards against the table in every stage.
        var mixer = AudioMixer.Of(engine);
        var ui = UiSystem.Install(engine);
        var animation = AnimationSystem.Install(engine);
        var navigation = NavigationSystem.Install(engine);
        var physics = PhysicsWorld.Install(engine);

        Assert.Equal<IFrameSystem>([engine.Services.Require<InputHub>(), ui.Input], engine.SystemsIn(FrameStage.Input));
        Assert.Equal<IFrameSystem>([physics], engine.SystemsIn(FrameStage.PhysicsStep));
        Assert.Equal<IFrameSystem>([navigation, animation], engine.SystemsIn(FrameStage.Animation));
        // The mixer was installed first and still runs last. Listed systems that are not installed
        // are simply absent.
        Assert.Equal<IFrameSystem>([navigation, ui, mixer], engine.SystemsIn(FrameStage.Render));
        Assert.Equal<IFrameSystem>([navigation], engine.SystemsIn(FrameStage.FrameEnd));
    }

    [Fact]
    public void A_system_missing_from_the_table_is_refused_at_once()
    {
        using var t = new TestEngine();

        var error = Assert.Throws<InvalidOperationException>(() => t.Engine.AddSystem(FrameStage.Render, new Unlisted()));
        // The message has to name the file where the missing entry belongs.
        Assert.Contains("SystemOrder.cs", error.Message);
        // Listed, but for another stage.
        Assert.Throws<InvalidOperationException>(() => t.Engine.AddSystem(FrameStage.Input, AudioMixer.Of(t.Engine)));
        // A refused system must leave nothing behind in the stage.
        Assert.Empty(t.Engine.SystemsIn(FrameStage.Input));
    }

    [Fact]
    public void Every_engine_system_has_a_place()
    {
        var listed = Enum.GetValues<FrameStage>().SelectMany(s => SystemOrder.Default.SystemsIn(s)).ToHashSet();
        // Searches the engine's assembly only, so the Unlisted class below is not caught.
        var systems = typeof(Engine).Assembly.GetTypes()
            .Where(type => typeof(IFrameSystem).IsAssignableFrom(type) && type is { IsInterface: false, IsAbstract: false });

        Assert.All(systems, type => Assert.Contains(type.FullName!, listed));
    }

    private sealed class Unlisted : IFrameSystem
    {
        public void Run(FrameStage stage) { }
    }
}
