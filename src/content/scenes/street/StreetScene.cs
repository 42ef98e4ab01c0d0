using System.Numerics;
using Tovo.Content.Scenes.Look;
using Tovo.Content.Templates.Level;
using Tovo.Content.Templates.Props;
using Tovo.Content.Templates.World;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Street;

/// <summary>
/// "Street", the first level: a block at night where two streets meet. The player starts at the south
/// end of the main street facing north, with the controls panel on a first start. What stands where
/// is <see cref="StreetGeometry"/> and <see cref="StreetLayout"/>; this adds the look, the level root,
/// the items and the baked navigation.
/// </summary>
public static class StreetScene
{
    public const string Name = "Street";
    public static readonly Vector3 Start = new(0f, 0f, -3.5f);
    /// <summary>The floating marker over each item on the ground.</summary>
    public const string ItemMarkerName = "Item Marker";
    private static readonly Vector3 ItemMarkerVolume = new(1.4f, 1.2f, 1.4f);

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Add(Name, "Scenes/Street.scene", scene => Build(scene));
        // Picture variants without the controls panel: the start, before the shop windows, at the barricade, at the gate,
        // in the yard's gap facing the bins and the back door, in the dark back room facing the depot key, before the exit door.
        catalogue.Add(Name + " Start", "Scenes/StreetStart.scene", scene => Build(scene, Start, 0f, firstStart: false));
        catalogue.Add(Name + " Shop", "Scenes/StreetShop.scene", scene => Build(scene, new Vector3(-1.5f, 0f, 5.5f), -70f, firstStart: false));
        catalogue.Add(Name + " Survivor", "Scenes/StreetSurvivor.scene", scene => Build(scene, StreetLayout.TalkSpot + new Vector3(0.5f, 0f, -1.1f), -105f, firstStart: false));
        catalogue.Add(Name + " Gate", "Scenes/StreetGate.scene", scene => Build(scene, new Vector3(2.5f, 0f, 10.5f), 75f, firstStart: false));
        catalogue.Add(Name + " Yard", "Scenes/StreetYard.scene", scene => Build(scene, new Vector3(-11.2f, 0f, 23f), -172f, firstStart: false));
        catalogue.Add(Name + " Back Room", "Scenes/StreetBackRoom.scene", scene => Build(scene, new Vector3(-13.3f, 0.15f, 9.3f), -135f, firstStart: false));
        catalogue.Add(Name + " Exit", "Scenes/StreetExit.scene", scene => Build(scene, new Vector3(23.5f, 0f, 28.5f), 85f, firstStart: false));
        StreetEnd.Register(catalogue);
    }

    public static StreetInstance Build(Scene scene) => Build(scene, Start, 0f, firstStart: true);

    /// <summary>The level with the player at <paramref name="start"/> turned <paramref name="turn"/> degrees from north, the controls panel shown when <paramref name="firstStart"/>.</summary>
    public static StreetInstance Build(Scene scene, Vector3 start, float turn, bool firstStart)
    {
        var engine = scene.Engine;
        var navigation = engine.Services.Get<NavigationSystem>() ?? NavigationSystem.Install(engine);
        NightStreetLook.ApplyLook(RenderWorld.Of(engine).SettingsFor(scene));
        var content = ShippedContent.For(engine);
        var colliders = StreetGeometry.Build(scene, new PropMaterials());
        var placed = StreetLayout.World.Build(scene, content.Templates);
        scene.CreateObject("Dry Indoors").AddComponent(new DryIndoors { Rooms = StreetGeometry.Rooms });
        var items = new List<ItemIntance>(StreetLayout.Items.Count);
        foreach (var (item, at, amount) in StreetLayout.Items)
            if (Lay(scene, content, item, at, amount) is { } laid)
                items.Add(laid);

        LevelRootInstance? level = null;
        var template = new ObjectTemplate(LevelRoot.TemplateName, root => level = LevelRoot.Build(root, firstStartPanel: firstStart));
        engine.Instantiate(template, scene, start, Rotations.AngleAxis(turn, Vector3.UnitY));
        // After the level root: the zombies and the survivor find the player as they start.
        foreach (var (name, o) in StreetLayout.Cast.Build(scene, content.Templates))
            placed[name] = o;
        // Baked from the blocks before anyone first asks for a path.
        navigation.Bake(scene, immediate: true);
        return new StreetInstance(level!, placed, items, colliders);
    }

    /// <summary>Lays an item on the ground; an unknown item is logged and left out.</summary>
    private static ItemIntance? Lay(Scene scene, ShippedContent content, string id, Vector3 at, int amount)
    {
        var definition = content.Items.items.Find(i => i.itemId == id);
        if (definition?.model is null)
        {
            scene.Engine.Log.Error($"{Name}: no item \"{id}\" with a model in the shipped items; it is not laid at {at}.");
            return null;
        }
        var o = scene.Engine.Instantiate(definition.model, scene, at, Rotations.AngleAxis(35f + at.Z * 40f, Vector3.UnitY));
        o.Name = "Item " + id;
        var onGround = o.GetComponent<ItemIntance>()!;
        onGround.item = amount > 0 ? new Item(definition, amount) : new Item(definition);
        onGround.SetPhysicsActive(true);
        // A child of the item, so the marker goes with it when it is picked up.
        WorldTemplates.Marker(o, ItemMarkerName, new Vector3(0f, 0.35f, 0f), ItemMarkerVolume);
        return onGround;
    }
}

/// <summary>What the Street level's builder made: the level root, the named rows, the items on the ground and the solid blocks.</summary>
public sealed record StreetInstance(LevelRootInstance Level, IReadOnlyDictionary<string, SceneObject> Placed, IReadOnlyList<ItemIntance> Items, IReadOnlyList<Collider> Colliders);
