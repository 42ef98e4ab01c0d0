/*
 * Tests volumes that react to a body entering or leaving them, and a platform that carries what
 * stands on it. `Room` loads a level from a build callback, in which `Volume` and `Walker` make
 * the trigger boxes and the bodies that cross them. A test then sets a body's position directly,
 * runs a few frames so that the physics notices, and checks the recorded `calls`, the active flags
 * or the rider's parent and scene.
 */
using System.Numerics;
using Tovo.Content;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Scenes;
using Xunit;

namespace Tovo.Game.Tests.World;

/// <summary>Portals, one-time trigger volumes and platform riding, crossed by a small kinematic body moved by hand.</summary>
public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// Names of the portal callbacks in the order they ran; the order is part of what is checked.
    /// </summary>
    private readonly List<string> calls = new();
    /// <summary>
    /// Set by `Room`, which a test has to call before it uses this field and before `Dispose` runs.
    /// </summary>
    private WorldTestScene room = null!;

    public void Dispose() => room.Dispose();

    /// <summary>
    /// Runs `build` during the load and returns after one frame, so objects captured by the
    /// callback are set and started by then.
    /// </summary>
    private WorldTestScene Room(Action<Scene> build) => room = new WorldTestScene(build).Start();

    /// <summary>
    /// The tag is what the volumes tell bodies apart by; the object's name is the same for all
    /// walkers. Being kinematic and without gravity, the body stays where a test puts it.
    /// </summary>
    private static SceneObject Walker(Scene scene, string tag, Vector3 at)
    {
        var walker = scene.CreateObject("Walker");
        walker.Tag = tag;
        walker.Transform.Position = at;
        walker.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        walker.AddComponent(new SphereCollider { Radius = 0.2f });
        return walker;
    }

    /// <summary>
    /// Centred on the origin, so a size of 1 along Z reaches from -0.5 to 0.5.
    /// </summary>
    private static T Volume<T>(Scene scene, string name, Vector3 size) where T : Behaviour, new()
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return obj.AddComponent<T>();
    }

    [Theory]
    [InlineData(2f, new[] { "exit", "enter" })]   // left on the forward side
    [InlineData(-2f, new[] { "exit", "exit" })]   // on the back side
    public void A_portal_tells_the_side_the_player_left_it_on_and_runs_exit_once_at_start(float leaveTo, string[] expected)
    {
        SceneObject walker = null!;
        Room(scene =>
        {
            var portal = Volume<Portal>(scene, "Doorway", new Vector3(2f, 2f, 1f));
            // Listeners are added while the scene is being built, early enough to hear the exit
            // call made at the start.
            portal.onEnter.Add(() => calls.Add("enter"));
            portal.onExit.Add(() => calls.Add("exit"));
            walker = Walker(scene, "Player", Vector3.Zero);
        });
        room.Frames(3);
        // The player already stands inside, yet the sole call is the one from the start: being in
        // the doorway reports nothing, leaving it does.
        Assert.Equal(["exit"], calls);
        walker.Transform.Position = new Vector3(0.3f, 0f, leaveTo);
        room.Frames(3);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void A_portal_ignores_others_leaving()
    {
        SceneObject walker = null!;
        Room(scene =>
        {
            // `onExit` gets no listener, because it would record its call at the start and the
            // list could not stay empty. The walker leaves on the forward side, where a player
            // would cause "enter".
            Volume<Portal>(scene, "Doorway", new Vector3(2f, 2f, 1f)).onEnter.Add(() => calls.Add("enter"));
            walker = Walker(scene, "Zombie", Vector3.Zero);
        });
        room.Frames(3);
        walker.Transform.Position = new Vector3(0f, 0f, 2f);
        room.Frames(3);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_trigger_volume_acts_on_its_tag_only_and_only_the_first_time()
    {
        SceneObject walker = null!, zombie = null!, lights = null!, dark = null!;
        Room(scene =>
        {
            var trigger = Volume<ActiveByTrigger>(scene, "Hall", new Vector3(2f, 2f, 2f));
            trigger.tag = "Player";
            lights = scene.CreateObject("Lights");
            lights.SetActive(false);
            dark = scene.CreateObject("Dark");
            trigger.toActive = lights;
            trigger.toDisable.Add(dark);
            // Inside the box from the first frame (it reaches to z = 1), while the player waits
            // outside at z = 9. The lights staying off therefore shows that the tag is checked.
            zombie = Walker(scene, "Zombie", new Vector3(0f, 0f, 0.5f));
            walker = Walker(scene, "Player", new Vector3(0f, 0f, 9f));
        });
        room.Frames(3);
        Assert.False(lights.ActiveSelf);

        walker.Transform.Position = Vector3.Zero;
        room.Frames(3);
        Assert.True(lights.ActiveSelf);
        Assert.False(dark.ActiveSelf);

        // Switched back on by hand so that a second firing would show: the volume would turn it
        // off again when the player returns.
        dark.SetActive(true);
        walker.Transform.Position = new Vector3(0f, 0f, 9f);
        room.Frames(3);
        walker.Transform.Position = Vector3.Zero;
        room.Frames(3);
        Assert.True(dark.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the player's root lives in the survive-loads scene; a platform in a cell must not keep it
    public void A_rider_is_carried_by_a_moving_platform_and_goes_home_when_it_steps_off(bool survivesLoads)
    {
        SceneObject rider = null!, platform = null!;
        Room(scene =>
        {
            var placed = new PlacementTable(WorldTestScene.Room)
            {
                new Placement("MovingPlatform", 0f, 1f, 0f).Named("Lift").With("travel", new Vector3(4f, 0f, 0f)).With("period", 4f).With("pause", 0f),
            }.Build(scene, ShippedContent.For(scene.Engine).Templates);
            platform = placed["Lift"];
            rider = scene.CreateObject("Crate");
            rider.Transform.Position = new Vector3(0.5f, 1.35f, 0f);
            rider.AddComponent(new Rigidbody { IsKinematic = true });
            // The feet: a small sensor reaching into the platform's top.
            var feet = scene.CreateObject("Feet", rider.Transform);
            // The sensor's centre is at y = 1.35 - 0.2 = 1.15, so with a radius of 0.1 it reaches
            // down to 1.05.
            feet.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
            feet.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
            // `target` makes the lock attach the whole rider to the platform, not just the feet
            // that do the sensing.
            feet.AddComponent<PlataformLock>().target = rider;
        });
        if (survivesLoads)
            room.Engine.Scenes.KeepAcrossLoads(rider);
        // Read after the optional move to the kept scene, so it is the scene the rider has to
        // return to in either case.
        var home = rider.Scene;
        room.Frames(5);
        Assert.Same(platform.Transform, rider.Transform.Parent);
        // Parenting also moves the rider into the platform's scene, even when its home is another
        // one.
        Assert.Equal(platform.Scene, rider.Scene);
        var offset = rider.Transform.Position - platform.Transform.Position;
        room.Frames(40);
        Assert.True(platform.Transform.Position.X > 1f);
        // The platform has moved more than 1 along X, so an unchanged offset means the rider moved
        // with it.
        Assert.True(Vector3.Distance(offset, rider.Transform.Position - platform.Transform.Position) < 0.01f);

        // Lifts the feet clear of the platform, which must end the ride.
        rider.Transform.Position += new Vector3(0f, 3f, 0f);
        room.Frames(3);
        Assert.Null(rider.Transform.Parent);
        Assert.Same(home, rider.Scene);
        Assert.Contains(rider, home.RootObjects);
    }
}
