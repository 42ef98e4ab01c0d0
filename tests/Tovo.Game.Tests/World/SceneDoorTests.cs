/*
 * Uses a locked scene door built from the shipped template and follows its lock through the key,
 * the save store and a level change. With the right key the first use only unlocks and the second
 * loads the other scene. The lock state is checked both on the door and as JSON in the store,
 * under the room's and the door's names.
 */
using System.Numerics;
using Tovo.Content;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Xunit;

namespace Tovo.Game.Tests.World;

public sealed class SceneDoorTests : IDisposable
{
    private readonly WorldTestScene room;
    private WorldUser user = null!;

    public SceneDoorTests() => room = new WorldTestScene(scene =>
    {
        new PlacementTable(WorldTestScene.Room)
        {
            // The arrival point is relative to the door: at x = 10 with an offset of (0, 0, 2),
            // the player is expected at (10, 0, 2), turned by 90 degrees.
            new Placement("SceneDoor", 10f, 0f, 0f).Named("Street Door").With("scene", WorldTestScene.Elsewhere).With("locked", true)
                .With("key", "key_street").With("arrival", new Vector3(0f, 0f, 2f)).With("arrivalTurn", 90f),
        }.Build(scene, ShippedContent.For(scene.Engine).Templates);
        user = WorldUser.Create(scene);
    }).Start();

    public void Dispose() => room.Dispose();

    private DoorSceneLoad Door => room.Engine.Scenes.FindFirst<DoorSceneLoad>()!;

    private bool Left => room.Engine.Scenes.ActiveScene.Name == WorldTestScene.Elsewhere;

    [Fact]
    public void A_locked_scene_door_spends_the_key_silently_and_only_the_next_use_loads_with_the_player_at_its_marker()
    {
        var door = Door;
        var audio = door.Object.GetComponent<AudioSource>()!;
        user.Carrying("key_street");
        Assert.True(door.Interact(user, false));
        Assert.False(door.doorStats.isLocked);
        Assert.Empty(user.ItemIds);
        Assert.False(audio.IsPlaying);
        // Time for a load to start if unlocking had wrongly begun one.
        room.Frames(5);
        Assert.False(Left);
        Assert.False(room.World.Game.IsLoading);

        // The key is already spent, so this use relies on the door staying unlocked.
        Assert.True(door.Interact(user, false));
        Assert.True(room.World.RunUntil(() => Left && !room.World.Game.IsLoading));
        var player = room.World.Game.Player!.Transform;
        Assert.Equal(new Vector3(10f, 0f, 2f), player.Position);
        Assert.Equal(90f, player.EulerAnglesDegrees.Y, 2);
        Assert.Equal("{\"isLocked\":false}", room.World.Save.GetString("Room_Street Door", null));
    }

    [Fact]
    public void Without_the_key_it_plays_the_locked_sound_and_stays_locked_across_a_level_change()
    {
        var door = Door;
        user.Carrying("key_shop");
        door.Interact(user, false);
        Assert.True(door.Object.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(door.doorStats.isLocked);
        // A key that does not fit must not be spent.
        Assert.Equal(["key_shop"], user.ItemIds);

        room.Reload();
        // The door is also configured as locked, so this alone cannot tell the stored state from
        // the configured one; the opposite value stored below does.
        Assert.True(Door.doorStats.isLocked);
        Assert.Equal("{\"isLocked\":true}", room.World.Save.GetString("Room_Street Door", null));

        // Unlocked in the store (as a save from after the unlock would hold it): the stored state wins over the configured one.
        room.World.Save.SetString("Room_Street Door", "{\"isLocked\":false}");
        room.World.Load(WorldTestScene.Room);
        room.Frames(2);
        Assert.False(Door.doorStats.isLocked);
    }
}
