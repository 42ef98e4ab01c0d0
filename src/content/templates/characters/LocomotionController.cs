using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// The locomotion controller asset the characters' movement code drives. Parameters: floats
/// "forward", "sideway", "turn" (radians), "Jump" (vertical speed); bools "Aim", "isStrafe",
/// "onGround" (starts true). Layer 0 "Base": "Free Locomotion" blends idle, walk, run and the turns
/// on "turn" and "forward"; "Strafe Locomotion" blends walk/run, backwards and the strafes on
/// "sideway" and "forward"; "Airborne" blends rise and fall on "Jump" and is entered from any state
/// while not on the ground. Layer 1 "UpperBody" (upper-body mask, IK pass on): "Empty1" and "Aim".
/// </summary>
public static class LocomotionController
{
    public const string Free = "Free Locomotion";
    public const string Strafe = "Strafe Locomotion";
    public const string Airborne = "Airborne";
    public const string Empty = "Empty1";
    public const string Aim = "Aim";

    /// <summary>The locomotion parameters: floats "forward", "sideway", "turn", "Jump"; bools "Aim", "isStrafe", "onGround".</summary>
    public static ControllerAsset AddParameters(ControllerAsset asset)
        => asset.AddFloat("forward").AddFloat("sideway").AddFloat("turn").AddFloat("Jump")
            .AddBool("Aim").AddBool("isStrafe").AddBool("onGround", true);

    /// <summary>
    /// Adds "Free Locomotion" (the default), "Strafe Locomotion" and "Airborne" to <paramref name="machine"/>
    /// with the transitions between them; returns the free state, which actions return to.
    /// </summary>
    public static AnimationState AddLocomotion(StateMachine machine, LocomotionClips clips, AnimationClip? idle = null,
        AnimationClip? walk = null, AnimationClip? run = null)
    {
        var free = machine.AddState(Free, new BlendTree2D("turn", "forward")
            .Add(0f, 0f, idle ?? clips.Idle)
            .Add(0f, 0.5f, walk ?? clips.WalkForward)
            .Add(0f, 1f, run ?? clips.RunForward)
            .Add(-1.5f, 0f, clips.TurnLeft)
            .Add(1.5f, 0f, clips.TurnRight));
        var strafe = machine.AddState(Strafe, new BlendTree2D("sideway", "forward")
            .Add(0f, 0f, idle ?? clips.Idle)
            .Add(0f, 0.5f, walk ?? clips.WalkForward)
            .Add(0f, 1f, run ?? clips.RunForward)
            .Add(0f, -0.5f, clips.WalkBackward)
            .Add(-0.5f, 0f, clips.StrafeLeft)
            .Add(0.5f, 0f, clips.StrafeRight));
        var air = machine.AddState(Airborne, new BlendTree1D("Jump")
            .Add(-4f, clips.Fall)
            .Add(4f, clips.Rise));
        free.AddTransition(strafe).If("isStrafe").Over(0.2f);
        strafe.AddTransition(free).IfNot("isStrafe").Over(0.2f);
        machine.AddAnyStateTransition(air).IfNot("onGround").Over(0.15f);
        air.AddTransition(strafe).If("onGround").If("isStrafe").Over(0.15f);
        air.AddTransition(free).If("onGround").IfNot("isStrafe").Over(0.15f);
        return free;
    }

    /// <param name="extend">Adds game states and parameters before the asset is frozen.</param>
    public static ControllerAsset Create(LocomotionClips? clips = null, Action<ControllerAsset>? extend = null, string name = "Locomotion")
    {
        clips ??= LocomotionClips.Shared;
        var asset = AddParameters(new ControllerAsset(name));

        var baseLayer = asset.AddLayer("Base").StateMachine;
        AddLocomotion(baseLayer, clips);

        var upper = asset.AddLayer("UpperBody", 1f, BoneMask.UpperBody());
        upper.IKPass = true;
        var empty = upper.StateMachine.AddState(Empty);
        var aim = upper.StateMachine.AddState(Aim, clips.AimIdle);
        empty.AddTransition(aim).If("Aim").Over(0.2f);
        aim.AddTransition(empty).IfNot("Aim").Over(0.25f);

        extend?.Invoke(asset);
        asset.Freeze();
        return asset;
    }
}
