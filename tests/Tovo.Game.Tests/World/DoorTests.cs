/*
 * Drives one shipped door through its lock, its leaf physics, explosions and the save system. A
 * test picks the lock state through Start, which builds the room, then acts on the DoorHandler and
 * steps frames, because several effects show a frame or more later. The user and the lock setting
 * are fields shared between the tests' steps and Build. Reloading the room replaces the door, so
 * state that survives has come through the save.
 */
using System.Numerics;
using Tovo.Content;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Scenes;
using Xunit;

namespace Tovo.Game.Tests.World;

/// <summary>The shipped hinged door, placed in a room: its locking, breaking, holding open and stored state.</summary>
public sealed class DoorTests : IDisposable
{
    private readonly WorldTestScene room;
    /// <summary>
    /// Read by Build, so it has to be set before the room starts; Start takes care of that order.
    /// </summary>
    private bool locked = true;
    private WorldUser user = null!;

    public DoorTests() => room = new WorldTestScene(Build);

    private void Build(Scene scene)
    {
        // The close wait is set to 1 s, which the frame counts in the tests of passing through
        // rely on.
        var table = new PlacementTable(WorldTestScene.Room)
        {
            new Placement("HingedDoor", 0f, 0f, 0f).Named("Door").With("locked", locked).With("key", "key_shop").With("closeAfter", 1f),
        };
        table.Build(scene, ShippedContent.For(scene.Engine).Templates);
        user = WorldUser.Create(scene);
        user.Transform.Position = new Vector3(0f, 0f, 3f);
    }

    public void Dispose() => room.Dispose();

    /// <summary>
    /// Looked up afresh on each use, because a restart or reload puts a new door in the scene.
    /// </summary>
    private DoorHandler Door => room.Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == "Door").GetComponent<DoorHandler>()!;

    private AudioSource Audio => Door.Object.GetComponent<AudioSource>()!;

    // A shove held for a third of a second, as a body walking into the leaf gives.
    private void Push(Rigidbody leaf)
    {
        room.Frames(2);
        for (int i = 0; i < 20; i++)
        {
            // Set again each frame so that the spring cannot slow the leaf: 3 rad/s for 20/60 s is
            // about 1 rad, or 57 degrees, well over the 30 the tests ask for.
            leaf.AngularVelocity = new Vector3(0f, 3f, 0f);
            room.Frames(1);
        }
    }

    private DoorHandler Start(bool isLocked = true)
    {
        locked = isLocked;
        room.Start();
        return Door;
    }

    [Fact]
    public void Using_a_locked_door_with_the_key_unlocks_it_once_spends_one_key_and_plays_the_unlocked_sound()
    {
        var door = Start();
        Assert.Equal("Interactable", door.Object.Tag);
        Assert.True(door.doors[0].rb!.IsKinematic);
        // Two keys, so that spending one can be told from emptying the inventory.
        user.Carrying("key_shop", "key_shop");
        var raised = new List<bool>();
        // Records the lock state at the moment the event is raised, which shows its order relative
        // to the unlocking.
        door.InteractAction += c => raised.Add(door.doorStats.isLocked);

        Assert.True(door.Interact(user, false));
        Assert.Equal([true], raised); // raised before the lock is looked at
        Assert.False(door.doorStats.isLocked);
        Assert.Equal(["key_shop"], user.ItemIds);
        Assert.Same(door.unlocked, Audio.Clip);
        Assert.True(Audio.IsPlaying);
        Assert.Equal("Shootable", door.Object.Tag);
        // The tag and lock change within Interact, but the leaf is released from its kinematic
        // hold by the next frame.
        room.Frames(1);
        Assert.Null(door.interactObj);
        Assert.False(door.doors[0].rb!.IsKinematic);

        // Silenced first, so that the later check shows the second use started no sound.
        Audio.Stop();
        Assert.True(door.Interact(user, false));
        Assert.Equal([true, false], raised);
        Assert.False(Audio.IsPlaying);
        Assert.Equal(["key_shop"], user.ItemIds);
        Assert.False(door.IsInteracting);
    }

    [Fact]
    public void Without_the_key_or_an_item_manager_the_locked_sound_plays_and_nothing_changes()
    {
        var door = Start();
        user.Carrying("key_other");
        door.Interact(user, false);
        Assert.Same(door.locked, Audio.Clip);
        Assert.True(Audio.IsPlaying);
        Assert.True(door.doorStats.isLocked);
        Assert.Equal(["key_other"], user.ItemIds);

        user.Carrying("key_shop");
        // The user now holds the right key but has no ItemManager to offer it through, so the door
        // stays locked and both items remain.
        user.Object.GetComponent<ItemManager>()!.DestroyComponentImmediate();
        door.Interact(user, false);
        Assert.True(door.doorStats.isLocked);
        Assert.Equal(2, user.ItemIds.Length);
        Assert.Equal("Interactable", door.Object.Tag);
    }

    [Fact]
    public void DesLock_unlocks_a_locked_door_silently()
    {
        var door = Start();
        door.DesLock();
        Assert.False(door.doorStats.isLocked);
        Assert.Equal("Shootable", door.Object.Tag);
        Assert.False(Audio.IsPlaying);
    }

    /// <summary>
    /// The explosion flag decides and the amount does not: 500 without it leaves the door whole, 0
    /// with it breaks the door. The lock state is unchanged in all four cases.
    /// </summary>
    [Theory]
    [InlineData(true, 500f, false, false)]  // a heavy shot does nothing
    [InlineData(true, 0f, true, true)]      // any explosion breaks it, locked or not
    [InlineData(false, 0.01f, true, true)]
    [InlineData(false, 80f, false, false)]
    public void Only_explosions_break_a_door(bool isLocked, float amount, bool isExplosion, bool breaks)
    {
        var door = Start(isLocked);
        door.AddDamage(amount, isExplosion);
        room.Frames(1);
        var leaf = door.doors[0];
        Assert.Equal(breaks, door.doorStats.isBroken);
        Assert.Equal(!breaks, leaf.door!.ActiveSelf);
        Assert.Equal(breaks, leaf.brokenDoor!.ActiveSelf);
        Assert.Equal(!breaks, door.doorTriggerHelp!.ActiveSelf);
        Assert.Equal(isLocked, door.doorStats.isLocked);
    }

    [Fact]
    public void Blown_pieces_appear_at_the_leafs_angle_and_vanish_ten_seconds_later()
    {
        var door = Start(isLocked: false);
        var leaf = door.doors[0];
        Push(leaf.rb!);
        door.AddDamage(1f, true);
        room.Frames(1);
        var angle = leaf.door!.Transform.Rotation;
        // Makes sure the leaf was well open, since pieces that ignored its angle would also match
        // a shut leaf.
        Assert.True(Platform.MathX.Rotations.Angle(angle, Quaternion.Identity) > 30f);
        Assert.True(Platform.MathX.Rotations.Angle(angle, leaf.brokenDoor!.Transform.Rotation) < 0.5f);
        Assert.False(leaf.door.ActiveSelf);

        // With the frame above this makes 541 frames, about 9.0 s after the blast; the 75 that
        // follow make 616, about 10.3 s, so the two checks bracket the ten seconds.
        room.Frames(9 * 60);
        Assert.True(leaf.brokenDoor.ActiveSelf);
        room.Frames(75);
        Assert.False(leaf.brokenDoor.ActiveSelf);
        Assert.False(leaf.door.ActiveSelf);
    }

    [Fact]
    public void A_leaf_swung_open_is_pulled_shut_by_its_spring_while_a_locked_one_does_not_move()
    {
        var door = Start(isLocked: false);
        var rb = door.doors[0].rb!;
        Push(rb);
        Assert.True(MathF.Abs(door.doors[0].joint!.Angle) > 30f);
        // Five seconds give the spring time to bring the leaf back to within 3 degrees of shut.
        room.Frames(300);
        Assert.InRange(door.doors[0].joint!.Angle, -3f, 3f);

        // Builds the room again with the door locked; the same shove now leaves the joint at zero.
        var shut = Start(isLocked: true).doors[0];
        Push(shut.rb!);
        Assert.Equal(0f, shut.joint!.Angle, 1);
    }

    [Fact]
    public void A_player_in_the_volume_holds_the_springs_off_until_the_close_wait_ends_after_leaving()
    {
        var door = Start(isLocked: false);
        var walker = room.Engine.Scenes.ActiveScene.CreateObject("Walker");
        walker.Tag = "Player";
        walker.Transform.Position = new Vector3(0f, 1f, 0.8f);
        // Kinematic and without gravity, so the walker stays exactly where the test puts it.
        walker.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        walker.AddComponent(new SphereCollider { Radius = 0.3f });
        room.Frames(3);
        Assert.True(door.isPassed);
        Assert.False(door.doors[0].joint!.UseSpring);

        room.Frames(120); // still standing there: the wait keeps restarting
        Assert.True(door.isPassed);
        walker.Transform.Position = new Vector3(0f, 1f, 5f);
        // Half a second after leaving is inside the 1 s wait; 45 more frames make 1.25 s, when the
        // springs are back on.
        room.Frames(30);
        Assert.True(door.isPassed);
        room.Frames(45);
        Assert.False(door.isPassed);
        Assert.True(door.doors[0].joint!.UseSpring);
    }

    [Fact]
    public void A_player_passing_within_ten_seconds_of_the_blast_keeps_the_pieces()
    {
        var door = Start(isLocked: false);
        door.AddDamage(1f, true);
        room.Frames(60);
        var walker = room.Engine.Scenes.ActiveScene.CreateObject("Walker");
        walker.Tag = "Player";
        walker.Transform.Position = new Vector3(0f, 1f, 0.8f);
        walker.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        walker.AddComponent(new SphereCollider { Radius = 0.3f });
        // Twelve seconds after the blast the pieces are still there, two seconds after they would
        // have vanished had nobody passed.
        room.Frames(11 * 60);
        Assert.True(door.doors[0].brokenDoor!.ActiveSelf);
    }

    /// <summary>
    /// The key joins the scene's and the door's names, "Room_Door". Reload makes the old door write
    /// its stats and the new one read them, so the stored text and the restored door are both
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(false, false, "{\"isBroken\":false,\"isLocked\":false}")]
    [InlineData(true, false, "{\"isBroken\":true,\"isLocked\":false}")]
    [InlineData(true, true, "{\"isBroken\":true,\"isLocked\":true}")]
    public void The_stored_form_is_the_stats_as_one_line_under_scene_and_name_and_comes_back_after_a_level_change(bool blow, bool stayLocked, string stored)
    {
        // Starts locked, so a row that expects an unlocked door has to unlock it first.
        var door = Start();
        if (!stayLocked)
            door.DesLock();
        if (blow)
            door.AddDamage(1f, true);
        room.Frames(1);
        room.Reload();
        Assert.Equal(stored, room.World.Save.GetString("Room_Door", null));

        var again = Door;
        Assert.NotSame(door, again);
        Assert.Equal((blow, stayLocked), (again.doorStats.isBroken, again.doorStats.isLocked));
        Assert.Equal(!blow, again.doors[0].door!.ActiveSelf);
        Assert.False(again.doors[0].brokenDoor!.ActiveSelf); // broken and gone: no pieces either
        Assert.Equal(stayLocked ? "Interactable" : "Shootable", again.Object.Tag);
        if (stayLocked)
        {
            // Still locked though broken: the key still unlocks it; the leaves stay hidden.
            user = room.Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == "User").GetComponent<WorldUser>()!;
            user.Carrying("key_shop");
            again.Interact(user, false);
            Assert.False(again.doorStats.isLocked);
            Assert.False(again.doors[0].door!.ActiveSelf);
        }
    }

    [Fact]
    public void A_destroyed_door_is_no_longer_called_by_saves()
    {
        var door = Start();
        door.Object.Destroy();
        room.Frames(1);
        // A door still registered with the save would write its entry here; the check is that
        // there is none and that no problem was logged.
        room.World.Save.PreSave();
        Assert.Null(room.World.Save.GetString("Room_Door", null));
        Assert.True(room.World.Problems.Count == 0, string.Join("\n", room.World.Problems));
    }

    [Fact]
    public void An_unreadable_stored_entry_keeps_the_configured_state_with_one_line()
    {
        // The bad entry must be in the save before the door is created and reads it, so another
        // scene is loaded first.
        room.World.AddScene("Primer", withRoot: true);
        room.World.Load("Primer");
        room.Frames(1);
        room.World.Save.SetString("Room_Door", "not json");
        var door = Start();
        Assert.True(door.doorStats.isLocked);
        Assert.Single(room.World.Problems, p => p.Contains("Room_Door"));
    }
}
