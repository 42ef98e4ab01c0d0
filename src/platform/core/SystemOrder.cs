using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Input;
using Tovo.Platform.Navigation;
using Tovo.Platform.Physics;
using Tovo.Platform.UI;

namespace Tovo.Platform;

/// <summary>
/// The one order of engine systems inside each frame stage. Systems are still created on first use
/// (<c>X.Install(engine)</c>), but where one runs comes from this table, never from when it was
/// installed. A system whose class is not listed for a stage cannot be added to it: put it in the
/// table where it must run.
/// </summary>
public sealed class SystemOrder
{
    /// <summary>
    /// Why this order:
    /// input: devices are polled before the virtual input (and the widgets' pointer pass) merge them.
    /// animation: agents move their objects before poses, root motion and IK are computed from them.
    /// render: navigation debug lines and the UI draw list are built
    /// from the settled frame (cameras moved in the late ticks); sound goes last, heard from where the
    /// listener and sources ended the frame; the desktop's hidden --crash-test throws after them all.
    /// frame end: bake slices after the scene operations (a scene loaded this frame is read now), then
    /// the game's advertisement clock.
    /// </summary>
    private static readonly (FrameStage Stage, string[] Systems)[] Table =
    [
        (FrameStage.Input, [Name<InputHub>(), Name<GameInput>()]),
        (FrameStage.PhysicsStep, [Name<PhysicsWorld>()]),
        (FrameStage.Animation, [Name<NavigationSystem>(), Name<AnimationSystem>()]),
        (FrameStage.Render, [Name<NavigationSystem>(), Name<UiSystem>(), Name<AudioMixer>(), "Tovo.Desktop.Crash.CrashTest"]),
        (FrameStage.FrameEnd, [Name<NavigationSystem>(), "Tovo.AdService"]),
    ];

    private readonly string[][] byStage;

    private SystemOrder(string[][] byStage) => this.byStage = byStage;

    /// <summary>The table every engine installs when it starts.</summary>
    public static SystemOrder Default { get; } = Build();

    /// <summary>The classes (full names) that run in <paramref name="stage"/>, in order.</summary>
    public IReadOnlyList<string> SystemsIn(FrameStage stage) => byStage[(int)stage];

    /// <summary>Place of <paramref name="system"/>'s class in <paramref name="stage"/>; -1 when it is not listed.</summary>
    public int RankOf(FrameStage stage, IFrameSystem system)
        => Array.IndexOf(byStage[(int)stage], system.GetType().FullName);

    private static SystemOrder Build()
    {
        var stages = new string[Enum.GetValues<FrameStage>().Length][];
        for (int i = 0; i < stages.Length; i++)
            stages[i] = [];
        foreach (var (stage, systems) in Table)
            stages[(int)stage] = systems;
        return new SystemOrder(stages);
    }

    private static string Name<T>() where T : IFrameSystem => typeof(T).FullName!;
}
