using System.Numerics;
using Tovo.Content;
using Tovo.Content.Scenes.TestStreet;
using Tovo.Content.Templates.Level;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Game.Tests.Player;

/// <summary>The test street walked end to end with the keyboard, a gamepad and the touch stick in turn.</summary>
public sealed class TestStreetWalkTests : IDisposable
{
    private readonly AnimationTestEngine t = new(1f / 60f);
    private readonly ScriptedInputDevice input;
    private readonly TestStreetInstance street;
    private readonly Collider[] overlaps = new Collider[16];
    private int frames;

    public TestStreetWalkTests()
    {
        ContentCatalogue.Register(t.Engine);
        input = ScriptedInputDevice.Attach(t.Engine);
        TestStreetInstance? built = null;
        t.Engine.Scenes.Catalogue.Add("Test Street Walked", "Scenes/TestStreetWalked.scene", scene => built = TestStreetScene.Build(scene));
        t.Engine.Scenes.LoadScene("Test Street Walked");
        t.Frames(1);
        street = built!;
    }

    private InputController Player => street.Level.Player;

    /// <summary>One frame, then the camera is checked against the level's colliders.</summary>
    private void Frame()
    {
        t.Frames(1);
        frames++;
        var camera = street.Level.Camera.Transform.Position;
        int n = Physics.OverlapSphere(camera, 0.12f, overlaps, LevelLayers.CameraBlockers);
        for (int i = 0; i < n; i++)
            Assert.Fail($"frame {frames}: the camera at {camera} is inside {overlaps[i].Object.Name}");
    }

    /// <summary>Frames until <paramref name="done"/> holds, failing after <paramref name="cap"/>.</summary>
    private void Until(Func<bool> done, int cap, string what)
    {
        for (int i = 0; i < cap; i++)
        {
            if (done())
                return;
            Frame();
        }
        Assert.Fail($"{what}: not within {cap} frames (player at {Player.Transform.Position})");
    }

    [Fact]
    public void Keyboard_to_the_door_gamepad_up_the_steps_touch_into_the_grab_death_and_on_to_the_menu()
    {
        var anim = Player.Anim!;
        Until(() => Player.Stats.onGround, 30, "standing");

        // Keyboard: forward, then left into the door's volume, where the door is pushed.
        input.KeyDown(Key.W, input.NextFrame);
        Until(() => Player.Transform.Position.Z >= TestStreetScene.DoorFront.Z - 0.2f, 400, "walk up the street");
        input.KeyUp(Key.W, input.NextFrame).KeyDown(Key.A, input.NextFrame);
        Until(() => anim.GetBool("OpenDoor"), 400, "reach the door");
        input.KeyUp(Key.A, input.NextFrame).KeyDown(Key.D, input.NextFrame);
        Until(() => Player.Transform.Position.X >= -0.6f, 400, "back to the middle");
        input.KeyUp(Key.D, input.NextFrame);
        Assert.False(Player.Stats.dead);

        // Gamepad: the left stick forward, past the corner and up the steps onto the landing.
        input.SetAxis(GamepadAxis.LeftY, -1f, input.NextFrame);
        Until(() => Player.Transform.Position.Y >= TestStreetScene.LandingHeight - 0.05f, 900, "climb the steps");
        Until(() => Player.Transform.Position.Z >= TestStreetScene.StepsStartZ + 3.5f, 300, "cross the landing");
        input.SetAxis(GamepadAxis.LeftY, 0f, input.NextFrame);

        // Touch: the first touch shows the controls; then the stick pushed up walks down the slope to the zombie.
        input.Tap(new Vector2(900f, 300f), input.NextFrame, touchId: 1);
        for (int i = 0; i < 5; i++) Frame();
        var stick = street.Level.Touch.Content!.GetComponentInChildren<TouchStick>()!;
        var rect = WidgetRect.Of(stick.Object).ScreenRect;
        var centre = rect.Position + rect.Size / 2f;
        Assert.True(rect.Width > 0f, "the stick is laid out");
        input.TouchDown(0, centre, input.NextFrame).TouchMove(0, centre - new Vector2(0f, rect.Height), input.NextFrame + 1);
        Until(() => street.Grabber!.Grabbed, 900, "walk into the zombie's reach");
        Assert.True(Player.IsGrabbed);
        input.TouchUp(0, input.NextFrame);

        Until(() => Player.Stats.dead, 300, "the bite kills");
        Assert.True(Player.IsGrabbed, "a death during the grab waits for it");
        Until(() => !Player.IsGrabbed, 300, "the grab ends");
        Until(() => Player.RagdollHandler!.ragdolled && !street.Level.Game.LockCursorHandler, 10, "limp and game over");
        for (int i = 0; i < 240; i++) Frame();
        Assert.Equal(RagdollState.ragdolled, Player.RagdollHandler!.state);

        // And on: the death screen's button takes the game back to the menu.
        street.Level.Screens.DeathMenuButton.Click();
        t.Frames(3);
        Assert.Equal("Menu", t.Engine.Scenes.ActiveScene.Name);
    }

    public void Dispose() => t.Dispose();
}
