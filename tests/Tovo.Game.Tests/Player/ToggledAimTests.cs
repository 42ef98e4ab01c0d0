/*
 * Switches aiming to toggle mode, latches it with one right-button press, then checks that
 * starting an interaction or taking a blast releases it. Both causes share the set-up and differ
 * only in the branch on the cause string.
 */
using System.Numerics;
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Game.Tests.Player;

/// <summary>The player's own causes that end a toggled aim: an interaction starting, a blast into the ragdoll.</summary>
public sealed class ToggledAimTests
{
    [Theory]
    [InlineData("interaction")]
    [InlineData("ragdoll")]
    public void A_toggled_aim_ends_on(string cause)
    {
        using var w = new PlayerWorld();
        // Spans x -1 to 1, y 0 to 2 and z -0.5 to 1.5, so a character standing at the origin is in
        // reach.
        var volume = w.Box("Lever", new Vector3(0f, 1f, 0.5f), new Vector3(2f, 2f, 2f), "Interactable", trigger: true);
        volume.AddComponent<StubInteractable>();
        var input = GameInput.Install(w.Engine);
        w.Engine.Settings.SetInt(InputSettings.AimModeKey, InputSettings.ToggleMode);
        input.ApplySettings();
        w.Input.Press(MouseButton.Right, w.Next);
        w.Frames(3);
        Assert.True(input.Held(InputNames.Aim));

        if (cause == "interaction")
            w.Input.Press(Key.E, w.Next);
        else
            w.Player.AddDamage(50f, true);
        w.Frames(2);

        Assert.False(input.Held(InputNames.Aim));
    }
}
