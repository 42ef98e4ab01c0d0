using Tovo.Content.Items;
using Xunit;

namespace Tovo.Game.Tests.Items;

public class ItemDataTests
{
    [Fact]
    public void The_shipped_set_loads_cleanly_and_makes_the_weight_limit_matter()
    {
        var container = new AssetsConteiner();
        var report = ItemDefinitionLoader.LoadFolder(ShippedItems.Folder, container);
        Assert.Empty(report.Problems);
        var byId = container.items.ToDictionary(i => i.itemId!);
        foreach (var id in new[] { "pistol", "rifle", "machete", "grenade", "c4", "flashlight", "cure_small", "cure_large",
                     "pistol_ammo", "rifle_ammo", "key_shop", "pendrave", "note_survivor" })
            Assert.True(byId.ContainsKey(id), id);
        Assert.Equal("lanterna", byId["flashlight"].editorID);
        var pistol = Assert.IsType<WeaponItemAsset>(byId["pistol"]);
        Assert.Equal((WeaponType.Pistol, 15, false, true), (pistol.weaponType, pistol.maxAmount, pistol.isAuto, pistol.makeSound));
        var rifle = Assert.IsType<WeaponItemAsset>(byId["rifle"]);
        Assert.Equal((WeaponType.Rifle, 30, true), (rifle.weaponType, rifle.maxAmount, rifle.isAuto));
        Assert.Equal(-6f, pistol.recoil.angulaX.Evaluate(0.05f));

        // Both firearms, the machete and two rifle boxes do not fit together.
        var inventory = new Inventory();
        bool all = true;
        foreach (var id in new[] { "rifle", "pistol", "machete", "rifle_ammo", "rifle_ammo" })
            all &= inventory.TryAdd(new Item(byId[id]));
        Assert.False(all);
    }

    [Fact]
    public void Malformed_entries_and_duplicates_are_reported_with_file_and_field_and_the_rest_loads()
    {
        var container = new AssetsConteiner();
        var report = ItemDefinitionLoader.LoadTexts(new[]
        {
            ("a.json", """
                {"items":[
                  {"kind":"Generic","itemId":"key","itemName":"Key","weight":0.1},
                  {"kind":"Generic","itemId":"heavy","itemName":"Heavy","weight":"lots"},
                  {"kind":"Melee","itemId":"bat","itemName":"Bat","weight":2,"damag":5,"damage":5},
                  {"kind":"Laser","itemId":"laser","itemName":"Laser","weight":1},
                  {"kind":"Cure","itemId":"pill","itemName":"Pill","weight":-1,"maxAmount":5},
                  {"kind":"Weapon","itemId":"gun","itemName":"Gun","weight":1,"maxAmount":6,"fireRate":0.5,"damage":9,"reach":10,"weaponType":"Pistol","ammuId":"none"},
                  {"kind":"Generic","itemName":"No id","weight":1}
                ]}
                """),
            ("b.json", """{"items":[{"kind":"Generic","itemId":"key","itemName":"Other key","weight":0.1}]}"""),
            ("c.json", """{"items":[{"kind":"Generic",]}"""),
        }, container);

        Assert.Equal(new[] { "key", "gun" }, container.items.Select(i => i.itemId!));
        Assert.Equal(8, report.Problems.Count);
        Assert.Contains(report.Problems, p => p.StartsWith("a.json: items[1] \"heavy\": field 'weight'"));
        Assert.Contains(report.Problems, p => p.StartsWith("a.json: items[2] \"bat\": field 'damag'"));
        Assert.Contains(report.Problems, p => p.StartsWith("a.json: items[3] \"laser\": field 'kind'"));
        Assert.Contains(report.Problems, p => p.StartsWith("a.json: items[4] \"pill\": field 'weight'"));
        Assert.Contains(report.Problems, p => p.StartsWith("a.json: items[6]") && p.Contains("itemId"));
        Assert.Contains(report.Problems, p => p.StartsWith("b.json: items[0] \"key\": field 'itemId'") && p.Contains("a.json: items[0]"));
        Assert.Contains(report.Problems, p => p.StartsWith("c.json (line 1): not valid JSON"));
        Assert.Contains(report.Problems, p => p.StartsWith("a.json: items[5] \"gun\": field 'ammuId'"));
    }
}
