/*
 * Builds the item definitions and models that the combat tests share. The factory methods return a
 * new asset on each call, so a test may change one without touching another, while the
 * ObjectTemplates are static and shared by the assets that name them. A template runs its builder
 * on a root object, and each starts with ItemObject for the physics parts. All collects the set
 * that CombatWorld puts into its item database.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;

namespace Tovo.Game.Tests.Combat;

/// <summary>Item definitions with round numbers and small models that carry what the behaviours look for.</summary>
public static class CombatItems
{
    /// <summary>
    /// The ammuId must equal the itemId of an ammunition asset. A pistol under another id, such as
    /// the silenced one, keeps pistol_ammo and so shares its rounds.
    /// </summary>
    public static WeaponItemAsset Pistol(string id = "pistol", bool makeSound = true) => new()
    {
        itemId = id, itemName = "Pistol", weight = 2f, maxAmount = 15, fireRate = 0.25f, damage = 25f, reach = 60f,
        weaponType = WeaponType.Pistol, ammuId = "pistol_ammo", makeSound = makeSound, model = Gun, modelPreview = Gun,
        description = "A pistol.",
    };

    public static WeaponItemAsset Rifle() => new()
    {
        itemId = "rifle", itemName = "Rifle", weight = 5f, maxAmount = 30, fireRate = 0.1f, damage = 30f, reach = 80f,
        weaponType = WeaponType.Rifle, ammuId = "rifle_ammo", isAuto = true, makeSound = true, model = Gun, modelPreview = Gun,
    };

    /// <summary>
    /// The default id fits Pistol; pass rifle_ammo to get the rounds that Rifle names.
    /// </summary>
    public static AmmunitionAsset Ammo(string id = "pistol_ammo") => new()
    {
        itemId = id, itemName = "Rounds", weight = 0.5f, maxAmount = 20, model = Box, modelPreview = Box,
    };

    public static MeleeWeaponAsset Machete() => new() { itemId = "machete", itemName = "Machete", weight = 2f, damage = 40f, model = Box, modelPreview = Box };

    /// <summary>
    /// The preview uses the plain box, so showing the item does not create an Explosive.
    /// </summary>
    public static GrenadeItemAsset Grenade() => new() { itemId = "grenade", itemName = "Grenade", weight = 1f, damage = 60f, radio = 4f, force = 30f, model = GrenadeModel, modelPreview = Box };

    /// <summary>
    /// The editorID differs from the itemId, so code that looks up by the wrong one of the two
    /// fails visibly.
    /// </summary>
    public static FlashlightAsset Lamp() => new() { itemId = "lamp", editorID = "lanterna", itemName = "Flashlight", weight = 1f, model = Box, modelPreview = Box };

    public static CureItemAsset Cure() => new() { itemId = "cure", itemName = "Bandage", weight = 0.5f, maxAmount = 5, model = Box, modelPreview = Box, description = "Heals." };

    public static GenericItemAsset Key(string id = "key") => new() { itemId = id, itemName = "Key", weight = 0.1f, model = Box, modelPreview = Box };

    /// <summary>A generic item that has nothing to show in the world.</summary>
    public static GenericItemAsset Ghost() => new() { itemId = "ghost", itemName = "Ghost", weight = 0.1f };

    /// <summary>A gun with its grip and its muzzle (a particle effect with a light below it), physics inactive.</summary>
    public static readonly ObjectTemplate Gun = new("TestGun", root =>
    {
        ItemObject(root, new Vector3(0.05f, 0.1f, 0.3f));
        root.Scene.CreateObject("LeftHandIK", root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 0.15f);
        var muzzle = root.Scene.CreateObject("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.3f);
        muzzle.AddComponent(new ParticleEffect(ParticlePresets.MuzzleFlash));
        root.Scene.CreateObject("Flash", muzzle.Transform).AddComponent(new Light { Range = 3f });
    });

    public static readonly ObjectTemplate Box = new("TestBox", root => ItemObject(root, new Vector3(0.1f, 0.1f, 0.1f)));

    /// <summary>A grenade whose charge lies inside it, as the shipped one does.</summary>
    public static readonly ObjectTemplate GrenadeModel = new("TestGrenade", root =>
    {
        ItemObject(root, new Vector3(0.08f, 0.08f, 0.08f));
        root.AddComponent<Explosive>().timeToExplod = 2f;
    });

    /// <summary>
    /// Adds body and collider first, then hands both to the ItemIntance, which needs the
    /// references. Kinematic and trigger together keep the object from falling or pushing others
    /// until something switches them.
    /// </summary>
    private static void ItemObject(SceneObject root, Vector3 size)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 1f;
        var cl = root.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        var instance = root.AddComponent<ItemIntance>();
        instance.rb = rb;
        instance.objCl = cl;
    }

    /// <summary>
    /// The ids must stay unique, since lookups go by id; the repeated factories therefore pass
    /// their own.
    /// </summary>
    public static List<ItemAsset> All() =>
    [
        Pistol(), Pistol("silenced", makeSound: false), Rifle(), Ammo(), Ammo("rifle_ammo"), Machete(), Grenade(), Lamp(), Cure(), Key(), Key("c4"), Ghost(),
    ];
}
