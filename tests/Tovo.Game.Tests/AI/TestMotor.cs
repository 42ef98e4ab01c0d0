using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Content.Templates.Zombies;
using Tovo.Platform.Animation;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;

namespace Tovo.Game.Tests.AI;

/// <summary>The smallest non-player character: starts the motor and runs it every frame unless held.</summary>
public sealed class TestMotor : AICharacterMotor
{
    public bool Hold;

    public override Vector3 lookPos => Vector3.Zero;

    public Vector3 Moving { get => moveDirection; set => moveDirection = value; }

    protected override void OnStart() => Init();

    protected override void OnTick()
    {
        if (!Hold)
            AIMotorUpdate();
    }

    /// <summary>A motor on the zombie rig and controller with an agent child, in <paramref name="w"/>.</summary>
    public static TestMotor On(ZombieWorld w, Vector3 position, float stoppingDistance = 0.3f)
    {
        var root = w.Engine.CreateObject("Motor");
        root.Transform.Position = position;
        HumanoidRig.Build(root, RigColours.Zombie);
        root.AddComponent(new AnimationController { Asset = ZombieControllers.Shared(crawler: false) });
        root.AddComponent<CharacterDataHandler>();
        var motor = root.AddComponent<TestMotor>();
        w.Engine.CreateObject("Agent", root.Transform).AddComponent(new NavAgent { StoppingDistance = stoppingDistance });
        return motor;
    }
}

/// <summary>Counts uses and answers as configured.</summary>
public sealed class TestInteractable : Interactable
{
    public readonly List<bool> Aligns = new();
    public bool Holds = true;
    public bool Exits;

    public override bool IsInteracting => Holds && Aligns.Count > 0 && !Exits;

    public override bool Interact(Character charStats, bool align)
    {
        Aligns.Add(align);
        return true;
    }

    public override void ExitInterction(bool abort) => Exits = true;
}
