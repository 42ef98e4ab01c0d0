using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;

namespace Tovo.Game.Tests.Characters;

/// <summary>A character on the humanoid rig with the behaviours the Parts name, over a small controller asset.</summary>
public sealed class CharacterRig
{
    public CharacterRig(AnimationTestEngine t, bool physics = false, ControllerAsset? asset = null, Action<SceneObject>? satellites = null)
    {
        Engine = t;
        Root = t.Engine.CreateObject("Character");
        Rig = HumanoidRig.Build(Root, RigColours.Survivor, physics: physics);
        Anim = Root.AddComponent<AnimationController>();
        Anim.Asset = asset ?? TestControllers.Reactions();
        Data = Root.AddComponent<CharacterDataHandler>();
        // First, as in an authored object: satellites find it when they are created.
        Character = Root.AddComponent<TestCharacter>();
        if (satellites is null)
        {
            Health = Root.AddComponent<HealthHandler>();
            Ik = Root.AddComponent<IkHandler>();
            Ragdoll = Root.AddComponent<RagdollHandler>();
        }
        else
        {
            satellites(Root);
        }
        Health ??= Root.GetComponent<HealthHandler>();
        Ik ??= Root.GetComponent<IkHandler>();
        Ragdoll ??= Root.GetComponent<RagdollHandler>();
    }

    public AnimationTestEngine Engine { get; }
    public SceneObject Root { get; }
    public HumanoidRigInstance Rig { get; }
    public AnimationController Anim { get; }
    public CharacterDataHandler Data { get; }
    public TestCharacter Character { get; }
    public HealthHandler? Health { get; }
    public IkHandler? Ik { get; }
    public RagdollHandler? Ragdoll { get; }
    public CharStats Stats => Data.Stats;

    public Transform Bone(HumanBone bone) => Rig.Bone(bone);

    public string State(int layer = 0) => Anim.GetCurrentState(layer).Name;
}

/// <summary>Controller assets with the states and parameters the character Parts name. States carry no clips, so bones keep their rest pose.</summary>
public static class TestControllers
{
    public static ControllerAsset Reactions(Action<ControllerAsset>? extend = null)
    {
        var asset = new ControllerAsset("CharacterTest").AddBool("GetUpFromBack").AddBool("GetUpFromBelly").AddBool("Busy");
        var layer = asset.AddLayer("Base");
        layer.IKPass = true;
        var sm = layer.StateMachine;
        var idle = sm.AddState("Idle", Loop);
        foreach (var name in new[] { "Hit1", "Hit2", "Dying" })
            sm.AddState(name).AddTransition(idle).AtExitTime(1f).Over(0.1f);
        foreach (var name in new[] { "GetUpFromBack", "GetUpFromBelly" })
        {
            var getUp = sm.AddState(name);
            idle.AddTransition(getUp).If(name).Over(0.1f);
            getUp.AddTransition(idle).AtExitTime(1f).Over(0.1f);
        }
        extend?.Invoke(asset);
        return asset;
    }

    /// <summary>A one-second loop holding the rest pose; keying the hips' position makes the controller pose it.</summary>
    public static readonly AnimationClip Loop = new ClipBuilder("Loop", 1f, loop: true)
        .Position(HumanBone.Hips, 0f, HumanoidRig.RestPosition(HumanBone.Hips)).Build();
}
