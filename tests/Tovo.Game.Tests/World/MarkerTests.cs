/*
 * Tests the HUD marker of one InteractObj in a small room with a main camera and a walker. Two
 * separate things drive the marker: the distance of Game.Player decides whether it shows, and the
 * walker's body inside the trigger volume decides whether it is highlighted. A test therefore
 * moves one or the other, then runs frames before it reads the marker, since both are worked out
 * during the tick.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.World;

/// <summary>Interaction markers on the shipped HUD (show distance 4): shown by distance, highlighted in the volume, gone with their object.</summary>
public sealed class MarkerTests : IDisposable
{
    private readonly WorldTestScene room;
    private InteractObj marked = null!;
    /// <summary>
    /// Stands in for the player in physics only, through its tag and collider; moving it does not
    /// change the distance that shows the marker.
    /// </summary>
    private SceneObject walker = null!;

    public MarkerTests() => room = new WorldTestScene(scene =>
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = RenderWorld.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 1.6f, -6f);
        cam.AddComponent(new Camera());
        var obj = scene.CreateObject("Switch");
        obj.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), IsTrigger = true });
        marked = obj.AddComponent<InteractObj>();
        walker = scene.CreateObject("Walker");
        walker.Tag = "Player";
        // Parked far outside the volume, so the highlight starts off.
        walker.Transform.Position = new Vector3(0f, 0f, 30f);
        // Kinematic and without gravity, so it stays exactly where a test puts it.
        walker.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        walker.AddComponent(new SphereCollider { Radius = 0.2f });
    }).Start();

    public void Dispose() => room.Dispose();

    private SceneObject Marker => marked.MarkerObject!;

    [Theory]
    [InlineData(3.99f, true)]
    [InlineData(4f, false)]   // exactly the show distance: hidden
    [InlineData(-4.01f, false)]
    public void A_marker_shows_only_nearer_than_the_show_distance(float z, bool shown)
    {
        // Guards the cases above, which are chosen around 4: if the HUD's distance changed, they
        // would no longer test the limit.
        Assert.Equal(4f, room.Screens.Hud.DistanceToShow);
        room.World.Game.Player!.Transform.Position = new Vector3(0f, 0f, z);
        room.Frames(1);
        Assert.Equal(shown, Marker.ActiveSelf);
        Assert.Same(room.Screens.Hud.InteractUIcanvas!.Transform, Marker.Transform.Parent);
    }

    [Fact]
    public void A_marker_hides_while_the_game_stands_still_behind_a_screen()
    {
        room.World.Game.Player!.Transform.Position = new Vector3(0f, 0f, 2f);
        room.Frames(1);
        Assert.True(Marker.ActiveSelf);
        // The player still stands 2 away, within the show distance, so the stopped time alone must
        // hide the marker.
        room.Engine.Time.TimeScale = 0f;
        room.Frames(1);
        Assert.False(Marker.ActiveSelf);
        room.Engine.Time.TimeScale = 1f;
        room.Frames(1);
        Assert.True(Marker.ActiveSelf);
    }

    [Fact]
    public void A_shown_marker_sits_over_the_object_and_lights_up_while_the_player_stands_in_its_volume()
    {
        room.Frames(2);
        var look = marked.interactUIObj!;
        Assert.False(look.IsSelected);
        room.Frames(1); // a layout pass places it
        var camera = RenderWorld.Of(room.Engine).MainCamera!;
        var expected = camera.WorldToScreenPoint(marked.Transform.Position + marked.offset);
        var rect = Marker.GetComponent<Platform.UI.WidgetRect>()!;
        // Compares the centre of the marker's rectangle with the projected point, allowing under 2
        // pixels of difference.
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), rect.ScreenRect.Position + rect.ScreenRect.Size / 2f) < 2f);

        walker.Transform.Position = new Vector3(0f, 1f, 0f);
        room.Frames(3);
        Assert.True(look.IsSelected);
        // The box reaches 0.5 from its centre along z and the sphere's near edge is at 3 - 0.2 =
        // 2.8, so the walker is well clear of it.
        walker.Transform.Position = new Vector3(0f, 1f, 3f);
        room.Frames(3);
        Assert.False(look.IsSelected);
    }

    [Fact]
    public void Disabling_hides_the_marker_and_destroying_the_object_destroys_it()
    {
        room.Frames(1);
        // Held in a local so that the marker can still be checked after its InteractObj is
        // destroyed.
        var marker = Marker;
        Assert.True(marker.ActiveSelf);
        marked.Enabled = false;
        // No frame runs in between: disabling must hide the marker at once.
        Assert.False(marker.ActiveSelf);
        marked.Object.Destroy();
        room.Frames(2);
        Assert.False(marker.IsAlive());
    }
}
