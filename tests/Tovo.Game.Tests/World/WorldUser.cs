using System.Numerics;
using Tovo.Platform.Scenes;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;

namespace Tovo.Game.Tests.World;

/// <summary>A character that uses world objects in tests: records its kinematic switch and takes the item manager it finds.</summary>
public sealed class WorldUser : Character
{
    public bool Kinematic;
    public int KinematicCalls;

    public override Vector3 lookPos => Vector3.Zero;

    public override void SetKinematic(bool b)
    {
        Kinematic = b;
        KinematicCalls++;
    }

    public Inventory Inventory => DataHandler!.Inventory;

    protected override void OnStart()
    {
        Init();
        itemManager = Object.GetComponent<ItemManager>();
    }

    /// <summary>A user on a new object of the active scene, with an item manager unless <paramref name="withItems"/> is false.</summary>
    public static WorldUser Create(Scene scene, string name = "User", ControllerAsset? controller = null, bool withItems = true)
    {
        var root = scene.CreateObject(name);
        root.Tag = "Player";
        root.AddComponent<AnimationController>().Asset = controller ?? Shared;
        root.AddComponent<CharacterDataHandler>();
        var user = root.AddComponent<WorldUser>();
        if (withItems)
            root.AddComponent<ItemManager>();
        return user;
    }

    /// <summary>Puts item instances into the inventory: an identifier each, weighing 0.1.</summary>
    public WorldUser Carrying(params string[] itemIds)
    {
        foreach (var id in itemIds)
            Inventory.TryAdd(NewItem(id));
        return this;
    }

    private static readonly ControllerAsset Shared = InteractionControllers.Create();

    public static Item NewItem(string id) => new(new GenericItemAsset { itemId = id, weight = 0.1f }, 1);

    public string[] ItemIds => Inventory.itens.Select(i => i.ItemId ?? "").ToArray();
}
