/*
 * Checks the player and zombie animator controllers against tables of exact state, parameter and
 * event names. Three tables feed three theories, one case per row, and each case asks Asset for
 * its controller and searches that controller's layers, parameters or clips by name. A last fact
 * requires the controllers' own problem lists to be empty, with the crawler variant included.
 * Renaming a listed state, parameter or event method in a controller therefore means changing its
 * row here too.
 */
using Tovo.Content.Templates.Characters;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Animation;
using Xunit;

namespace Tovo.Game.Tests.Rigs;

/// <summary>The names the game's components drive are part of the contract: exact text, on the right layer.</summary>
public sealed class ControllerContentTests
{
    /// <summary>
    /// The layer is an index into the controller's Layers. A name may also stand in the Parameters
    /// table, as Aim does, because states and parameters are looked up separately.
    /// </summary>
    public static TheoryData<string, string, int> States => new()
    {
        // asset, state, layer
        { "Player", "Free Locomotion", 0 }, { "Player", "Strafe Locomotion", 0 }, { "Player", "Airborne", 0 },
        { "Player", "Hit1", 0 }, { "Player", "Hit2", 0 },
        { "Player", "GetUpFromBack", 0 }, { "Player", "GetUpFromBelly", 0 },
        { "Player", "Turn", 0 }, { "Player", "fling", 0 },
        { "Player", "PlayerZombieDamageFront", 0 }, { "Player", "PlayerZombieDamageBack", 0 },
        { "Player", "PullLever", 0 }, { "Player", "PullLeverExit", 0 },
        { "Player", "Empty1", 1 }, { "Player", "Aim", 1 }, { "Player", "Reload", 1 }, { "Player", "Attack", 1 }, { "Player", "OpenDoor", 1 },
        { "Player", "PistolIdle", 1 }, { "Player", "PistolAim", 1 }, { "Player", "RifleIdle", 1 }, { "Player", "RifleAim", 1 },
        { "Player", "MeleeIdle", 1 }, { "Player", "MeleeAim", 1 },
        { "Zombie", "Free Locomotion", 0 }, { "Zombie", "Airborne", 0 }, { "Zombie", "Hit1", 0 }, { "Zombie", "Hit2", 0 },
        { "Zombie", "Dying", 0 }, { "Zombie", "ZombieAttack", 0 },
    };

    /// <summary>
    /// The type counts as much as the name: the player's Attack is a Bool and doTurn a Trigger, and
    /// swapping either kind fails its row.
    /// </summary>
    public static TheoryData<string, string, ParameterType> Parameters => new()
    {
        { "Player", "forward", ParameterType.Float }, { "Player", "sideway", ParameterType.Float }, { "Player", "turn", ParameterType.Float },
        { "Player", "Jump", ParameterType.Float }, { "Player", "Aim", ParameterType.Bool }, { "Player", "isStrafe", ParameterType.Bool },
        { "Player", "onGround", ParameterType.Bool }, { "Player", "animType", ParameterType.Int }, { "Player", "Attack", ParameterType.Bool },
        { "Player", "OpenDoor", ParameterType.Bool }, { "Player", "GetUpFromBack", ParameterType.Bool }, { "Player", "GetUpFromBelly", ParameterType.Bool },
        { "Player", "Direction", ParameterType.Float }, { "Player", "doTurn", ParameterType.Trigger }, { "Player", "InteractionExit", ParameterType.Trigger },
        { "Zombie", "forward", ParameterType.Float }, { "Zombie", "sideway", ParameterType.Float }, { "Zombie", "turn", ParameterType.Float },
        { "Zombie", "Jump", ParameterType.Float }, { "Zombie", "Aim", ParameterType.Bool }, { "Zombie", "isStrafe", ParameterType.Bool },
        { "Zombie", "onGround", ParameterType.Bool }, { "Zombie", "InAction", ParameterType.Bool }, { "Zombie", "InAttack", ParameterType.Bool },
        { "Zombie", "GetUpFromBack", ParameterType.Bool }, { "Zombie", "GetUpFromBelly", ParameterType.Bool },
    };

    public static TheoryData<string, string, string> Events => new()
    {
        // asset, state, method called by one of its clips
        { "Player", "Free Locomotion", "StepLeft" }, { "Player", "Free Locomotion", "StepRight" },
        { "Player", "Strafe Locomotion", "StepLeft" }, { "Player", "fling", "DropObj" },
        { "Zombie", "Free Locomotion", "StepLeft" }, { "Zombie", "Free Locomotion", "StepRight" },
        { "Zombie", "ZombieAttack", "MakeDamage" },
    };

    /// <summary>
    /// Any text other than exactly "Player" yields a zombie, so a misspelt asset in a row would be
    /// tested against the zombie controller. The player's controller is one shared instance, which
    /// these tests only read.
    /// </summary>
    private static ControllerAsset Asset(string name) => name == "Player" ? PlayerAnimator.Shared : ZombieAnimator.Create();

    [Theory]
    [MemberData(nameof(States))]
    public void Each_named_state_is_on_its_layer(string asset, string state, int layer)
    {
        var a = Asset(asset);
        // The loop after this check covers lower layers alone: Aim on layer 1 must be missing from
        // layer 0, while a row for layer 0 runs the loop zero times.
        Assert.Contains(a.Layers[layer].StateMachine.States, s => s.Name == state);
        // A cross-fade by name (layer -1) finds the same layer.
        for (int l = 0; l < layer; l++)
            Assert.DoesNotContain(a.Layers[l].StateMachine.States, s => s.Name == state);
    }

    [Theory]
    [MemberData(nameof(Parameters))]
    public void Each_named_parameter_has_its_type(string asset, string parameter, ParameterType type)
    {
        var a = Asset(asset);
        int i = a.IndexOfParameter(parameter);
        // Asserted before indexing, so a missing parameter fails with its own name instead of an
        // index error.
        Assert.True(i >= 0, parameter);
        Assert.Equal(type, a.Parameters[i].Type);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_named_event_is_called_by_its_state(string asset, string state, string method)
    {
        // Single demands exactly one state of that name on layer 0, so a row for a state on
        // another layer would throw here. One clip calling the method is enough, so a motion with
        // several clips passes when just one carries the event.
        var s = Asset(asset).Layers[0].StateMachine.States.Single(x => x.Name == state);
        Assert.Contains(s.Motion!.Clips, c => c.Events.Any(e => e.Method == method));
    }

    [Fact]
    public void The_assets_have_no_authoring_problems()
    {
        Assert.Empty(PlayerAnimator.Shared.Problems);
        Assert.Empty(ZombieAnimator.Create().Problems);
        Assert.Empty(ZombieAnimator.Create(crawler: true).Problems);
    }
}
