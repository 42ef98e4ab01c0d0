using System.Numerics;
using Tovo.Platform.Animation;

namespace Tovo.Game.Tests.World;

/// <summary>
/// A controller with what held interactions need: "Idle", the alignment "Turn" (trigger "doTurn",
/// float "Direction"), a one-shot "Climb", and "Sit" (looping) that "InteractionExit" leads to "StandUp".
/// Each clip lasts one second and moves nothing.
/// </summary>
public static class InteractionControllers
{
    public static ControllerAsset Create()
    {
        var asset = new ControllerAsset("Interactions").AddFloat("Direction").AddTrigger("doTurn").AddTrigger("InteractionExit");
        var sm = asset.AddLayer("Base").StateMachine;
        var idle = sm.AddState("Idle", Clip("Idle", loop: true));
        var turn = sm.AddState("Turn", Clip("Turn"));
        idle.AddTransition(turn).If("doTurn").Over(0.1f);
        turn.AddTransition(idle).AtExitTime(1f).Over(0.1f);
        var climb = sm.AddState("Climb", Clip("Climb"));
        climb.AddTransition(idle).AtExitTime(1f).Over(0.1f);
        var sit = sm.AddState("Sit", Clip("Sit", loop: true));
        var stand = sm.AddState("StandUp", Clip("StandUp"));
        sit.AddTransition(stand).If("InteractionExit").Over(0.1f);
        stand.AddTransition(idle).AtExitTime(1f).Over(0.1f);
        asset.Freeze();
        return asset;
    }

    private static AnimationClip Clip(string name, bool loop = false)
        => new ClipBuilder(name, 1f, loop).Root(0f, Vector3.Zero).Root(1f, Vector3.Zero).Build();
}
