/*
 * Tests the path from JSON text to item definitions, first with the shipped data folder and then
 * with deliberately broken entries. DataLoader collects what it can read and records a problem for
 * each entry or file it drops; the lint then runs over the loaded set and reports references that
 * lead nowhere. The problem texts are compared closely, so changing their wording or the order of
 * entries in the sample breaks the second test.
 */
using System.Numerics;
using Tovo.Content;
using Tovo.Content.Lint;
using Tovo.Platform.Content;
using Xunit;

namespace Tovo.Game.Tests.Items;

public class ItemDataTests
{
    [Fact]
    public void The_shipped_set_loads_into_the_real_classes_and_makes_the_weight_limit_matter()
    {
        var content = ShippedContent.Load(ShippedContent.DataFolder);
        Assert.Empty(content.Findings);
        // ToDictionary throws on a repeated key, so this also proves that the shipped identifiers
        // are unique.
        var byId = content.Items.items.ToDictionary(i => i.itemId!);
        foreach (var id in new[] { "pistol", "rifle", "machete", "grenade", "c4", "flashlight", "cure_small", "cure_large",
                     "pistol_ammo", "rifle_ammo", "key_shop", "pendrave", "note_survivor" })
            Assert.True(byId.ContainsKey(id), id);
        Assert.Equal("lanterna", byId["flashlight"].editorID);
        var pistol = Assert.IsType<WeaponItemAsset>(byId["pistol"]);
        Assert.Equal((WeaponType.Pistol, 15, false, true), (pistol.weaponType, pistol.maxAmount, pistol.isAuto, pistol.makeSound));
        var rifle = Assert.IsType<WeaponItemAsset>(byId["rifle"]);
        Assert.Equal((WeaponType.Rifle, 30, true), (rifle.weaponType, rifle.maxAmount, rifle.isAuto));
        // The kick comes from the pistols' recoil entry: the muzzle climbs, the hand goes back.
        Assert.Same(content.Data.Entries.Select(e => e.Asset).OfType<Tovo.Content.Items.WeaponRecoil>().Single(r => r.weaponType == "Pistol").recoil, pistol.recoil);
        Assert.True(pistol.recoil.angulaX.Evaluate(0.04f) > 0f && pistol.recoil.recoilZ.Evaluate(0.03f) < 0f);
        // The climb is back at 0 when the recoil time is over, so the curve ends where the aim
        // began.
        Assert.Equal(0f, pistol.recoil.angulaX.Evaluate(pistol.recoil.time));
        Assert.NotSame(pistol.recoil, rifle.recoil);
        Assert.Equal(new Vector3(-0.12f, -0.04f, 0.5f), pistol.iks!.mainHandIKPos);
        // The model is the very template object from the catalogue, not an equal one.
        Assert.Same(content.Templates.Find("Pistol"), pistol.model);

        // Both firearms, the machete and two rifle boxes do not fit together.
        var inventory = new Inventory();
        bool all = true;
        // The non-short-circuit &= tries every item even after a refusal, and one refusal is
        // enough to make the result false. Each round creates a new Item, because adding one
        // instance twice would be refused whatever its weight.
        foreach (var id in new[] { "rifle", "pistol", "machete", "rifle_ammo", "rifle_ammo" })
            all &= inventory.TryAdd(new Item(byId[id]));
        Assert.False(all);
    }

    [Fact]
    public void Malformed_entries_and_duplicates_are_reported_with_file_entry_and_field_and_the_rest_loads()
    {
        // All three texts go into one loader, so an identifier in b.json can clash with one from
        // a.json, and the file loaded first keeps it.
        var data = new DataLoader(ShippedKinds.Create(), templates: null)
            .LoadText("a.json", """
                {"assets":[
                  {"kind":"Generic","itemId":"key","itemName":"Key","weight":0.1},
                  {"kind":"Generic","itemId":"heavy","itemName":"Heavy","weight":"lots"},
                  {"kind":"Melee","itemId":"bat","itemName":"Bat","weight":2,"damag":5,"damage":5},
                  {"kind":"Laser","itemId":"laser","itemName":"Laser","weight":1},
                  {"kind":"Cure","itemId":"pill","itemName":"Pill","weight":-1,"maxAmount":5},
                  {"kind":"Weapon","itemId":"gun","itemName":"Gun","weight":1,"maxAmount":6,"fireRate":0.5,"damage":9,"reach":10,"weaponType":"Pistol","ammuId":"none"},
                  {"kind":"Generic","itemName":"No id","weight":1}
                ]}
                """)
            .LoadText("b.json", """{"assets":[{"kind":"Generic","itemId":"key","itemName":"Other key","weight":0.1}]}""")
            .LoadText("c.json", """{"assets":[{"kind":"Generic",]}""")
            .Set;
        var container = new AssetsConteiner();
        data.AddTo(container.items);
        // Five of the seven entries in a.json are dropped, leaving "key" and "gun". With the
        // duplicate in b.json and the unreadable c.json that makes the seven problems counted
        // below.
        Assert.Equal(new[] { "key", "gun" }, container.items.Select(i => i.itemId!));

        var problems = data.Problems.Select(p => p.ToString()).ToList();
        Assert.Equal(7, problems.Count);
        Assert.Contains("a.json: assets[1] \"heavy\": field 'weight': must be a number; skipped", problems);
        // One unknown field name costs the whole entry, even though the correctly spelled 'damage'
        // is there too.
        Assert.Contains("a.json: assets[2] \"bat\": field 'damag': not a field of a Melee; skipped", problems);
        // Only the beginning is compared, because the message goes on to list the remaining kinds.
        Assert.Contains(problems, p => p.StartsWith("a.json: assets[3] \"laser\": field 'kind': \"Laser\" is not one of Weapon, Melee,"));
        Assert.Contains("a.json: assets[4] \"pill\": field 'weight': must be a number of 0 or more; skipped", problems);
        Assert.Contains("a.json: assets[6]: field 'itemId': required but missing; skipped", problems);
        Assert.Contains("b.json: assets[0] \"key\": field 'itemId': \"key\" is already defined in a.json: assets[0] \"key\"; this definition is skipped", problems);
        Assert.Contains(problems, p => p.StartsWith("c.json (line 1): not valid JSON"));

        // The weapon loaded, but the lint says what its ammunition name misses.
        var findings = ShippedLint.Create().Run(new LintSubject(data, new TemplateCatalogue()));
        // A missing ammunition name does not stop the weapon from loading; it is left to the lint.
        // The position assets[5] counts the skipped entries as well.
        Assert.Contains(findings, f => f.ToString() == "a.json: assets[5] \"gun\": field 'ammuId': no Ammunition is named \"none\"");
    }
}
