/*
 * Uses a locked hinged door and a locked scene door directly through Interact and reads the
 * resulting HUD line from the room. The constructor builds and starts the room, so both doors and
 * the user exist before a test body runs.
 */
using System.Numerics;
using Tovo.Content;
using Tovo.Platform.Content;
using Tovo.Platform.Scenes;
using Xunit;

namespace Tovo.Game.Tests.World;

/// <summary>The HUD line a locked hinged door or scene door shows when the player uses it.</summary>
public sealed class DoorNoticeTests : IDisposable
{
    private readonly WorldTestScene room;
    private WorldUser user = null!;

    public DoorNoticeTests() => room = new WorldTestScene(Build).Start();

    /// <summary>
    /// Must not touch the room field, which is assigned after Start has returned and so is still
    /// null here.
    /// </summary>
    private void Build(Scene scene)
    {
        // The notice shows an item's name, not its id, so the key needs an entry in the database
        // to appear as "Shop Key".
        scene.RootObjects.First(o => o.Name == "Root").GetComponent<DatabaseManager>()!.assetsContainer!.items
            .Add(new GenericItemAsset { itemId = "key_shop", itemName = "Shop Key", weight = 0.1f });
        new PlacementTable(WorldTestScene.Room)
        {
            new Placement("HingedDoor", 0f, 0f, 0f).Named("Hinged").With("locked", true).With("key", "key_shop"),
            new Placement("SceneDoor", 10f, 0f, 0f).Named("Scene").With("scene", WorldTestScene.Elsewhere).With("locked", true).With("key", "key_shop"),
        }.Build(scene, ShippedContent.For(scene.Engine).Templates);
        user = WorldUser.Create(scene);
        user.Transform.Position = new Vector3(5f, 0f, 3f);
    }

    public void Dispose() => room.Dispose();

    private Interactable Door(string name) => room.Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == name).GetComponent<Interactable>()!;

    [Theory]
    [InlineData("Hinged")]
    [InlineData("Scene")]
    public void Each_use_without_the_key_says_locked_once_and_the_key_that_opens_it_is_named(string name)
    {
        var door = Door(name);
        user.Carrying("key_other");
        door.Interact(user, false);
        Assert.Equal(DoorNotice.Locked, room.Notice);
        room.Frames(200); // past the notice's 3 s: it is not shown again by itself
        Assert.Null(room.Notice);
        door.Interact(user, false);
        Assert.Equal(DoorNotice.Locked, room.Notice);

        user.Carrying("key_shop");
        door.Interact(user, false);
        Assert.Equal("Used Shop Key", room.Notice);
        // Carrying adds to what the user holds, so "key_other" is still there while the shop key
        // has been spent.
        Assert.Equal(["key_other"], user.ItemIds);
    }

    [Fact]
    public void A_use_by_someone_other_than_the_player_shows_nothing()
    {
        // The notice depends on the user's tag; the doors are still locked and the user has no
        // key.
        user.Object.Tag = "Zombie";
        Door("Hinged").Interact(user, false);
        Door("Scene").Interact(user, false);
        Assert.Null(room.Notice);
    }
}
