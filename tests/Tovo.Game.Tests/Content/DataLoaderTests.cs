/*
 * Checks how JSON text and folders become typed assets, and how faults are reported without
 * stopping the load. Most tests pass a few entries through Load, which wraps them in one in-memory
 * file, and then read the set's Entries and Problems. An entry with a fault lands in Problems and
 * stays out of Entries, while its neighbours still load. LanternAsset and Unloadable are
 * registered as extra kinds to show which field types the loader accepts and when it refuses one.
 */
using System.Numerics;
using Tovo.Content;
using Tovo.Platform.Content;
using Xunit;

namespace Tovo.Game.Tests.Content;

/// <summary>A kind the shipped code does not know: its fields load with no code beyond the registration line.</summary>
public sealed class LanternAsset : ItemAsset
{
    /// <summary>
    /// An entry may leave this out, and 30 then stands. The description can be read back from the
    /// registered kind's field list.
    /// </summary>
    [Desc("Cone angle, degrees."), Range(1, 179)]
    public float beamAngle = 30f;
    /// <summary>
    /// Written in JSON as an array of [x, y, z] triples.
    /// </summary>
    [Desc("Where the light hangs on the belt.")]
    public List<Vector3> hooks = new();
    /// <summary>
    /// A nested record: its JSON object is read field by field, and faults inside such a record are
    /// reported with a dotted name like "recoil.time".
    /// </summary>
    [Desc("Swing while walking.")]
    public Recoil sway = new();

    public override ItemUsageType UsageType => ItemUsageType.Generic;
}

public class DataLoaderTests
{
    /// <summary>
    /// The text goes between the brackets of one "assets" array, so several entries are separated
    /// by commas and the first is assets[0] of t.json. With $$ only double braces insert a value,
    /// which lets the JSON keep its single ones. Without kinds given, the shipped ones are used.
    /// </summary>
    private static DataSet Load(string entries, DataKinds? kinds = null, TemplateCatalogue? templates = null)
        => new DataLoader(kinds ?? ShippedKinds.Create(), templates).LoadText("t.json", $$"""{"assets":[{{entries}}]}""").Set;

    /// <summary>
    /// Each entry has enough fields to load without a problem. The "x" and "gun" that two of them
    /// refer to do not exist in the set: loading does not check such references.
    /// </summary>
    public static TheoryData<string, Type> EveryKind => new()
    {
        { """{"kind":"Weapon","itemId":"a","itemName":"A","weight":1,"maxAmount":6,"fireRate":0.5,"damage":9,"reach":10,"weaponType":"Rifle","ammuId":"x"}""", typeof(WeaponItemAsset) },
        { """{"kind":"Melee","itemId":"a","itemName":"A","weight":1,"damage":9}""", typeof(MeleeWeaponAsset) },
        { """{"kind":"Grenade","itemId":"a","itemName":"A","weight":1,"damage":9,"radio":2,"force":3}""", typeof(GrenadeItemAsset) },
        { """{"kind":"Flashlight","itemId":"a","itemName":"A","weight":1}""", typeof(FlashlightAsset) },
        { """{"kind":"Cure","itemId":"a","itemName":"A","weight":1,"maxAmount":5}""", typeof(CureItemAsset) },
        { """{"kind":"Ammunition","itemId":"a","itemName":"A","weight":1,"weaponId":"gun"}""", typeof(AmmunitionAsset) },
        { """{"kind":"Generic","itemId":"a","itemName":"A","weight":1}""", typeof(GenericItemAsset) },
    };

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Every_kind_loads_into_its_real_class(string entry, Type expected)
    {
        var data = Load(entry);
        Assert.Empty(data.Problems);
        // The first check gives access to the shared item fields; IsType then demands the exact
        // class, so a base or derived class fails.
        var asset = Assert.IsAssignableFrom<ItemAsset>(Assert.Single(data.Entries).Asset);
        Assert.IsType(expected, asset);
        Assert.Equal(("a", "A", 1f), (asset.itemId, asset.itemName, asset.weight));
    }

    [Fact]
    public void A_field_added_to_an_asset_class_loads_and_an_absent_one_keeps_its_default()
    {
        // Registered next to the shipped kinds, under the name that the entries give as their
        // "kind".
        var kinds = ShippedKinds.Create().Add<LanternAsset>("Lantern");
        var data = Load("""
            {"kind":"Lantern","itemId":"l","itemName":"L","weight":1,"beamAngle":45,"hooks":[[0,1,0],[0,2,0]],"sway":{"recoilY":[[0,0],[1,2]],"time":1}},
            {"kind":"Lantern","itemId":"m","itemName":"M","weight":1}
            """, kinds);
        Assert.Empty(data.Problems);
        var l = (LanternAsset)data.Entries[0].Asset;
        Assert.Equal(45f, l.beamAngle);
        Assert.Equal(new[] { new Vector3(0, 1, 0), new Vector3(0, 2, 0) }, l.hooks);
        // The curve's keys are 0 at time 0 and 2 at time 1, so halfway through it gives 1.
        Assert.Equal(1f, l.sway.recoilY.Evaluate(0.5f));
        Assert.Equal(30f, ((LanternAsset)data.Entries[1].Asset).beamAngle);
        Assert.Equal("Cone angle, degrees.", kinds.Find("Lantern")!.Fields.Single(f => f.Name == "beamAngle").Description);
    }

    /// <summary>
    /// A weapon entry without its braces and without maxAmount. Users add both, so each can choose
    /// its own amount and append further fields.
    /// </summary>
    private const string Gun = """ "kind":"Weapon","itemId":"g","itemName":"G","weight":1,"fireRate":0.5,"damage":9,"reach":10,"weaponType":"Pistol","ammuId":"x" """;

    // Each entry breaks one rule; the finding names the field and says what is wrong, and the entry stays out.
    public static TheoryData<string, string, string> BrokenEntries => new()
    {
        // Required, identifiers
        { """{"kind":"Melee","itemId":"m","itemName":"M","weight":1}""", "damage", "required but missing" },
        { """{"kind":"Generic","itemName":"M","weight":1}""", "itemId", "required but missing" },
        { """{"kind":"Generic","itemId":"m","itemName":" ","weight":1}""", "itemName", "must not be empty" },
        { """{"kind":"Generic","itemId":"m","itemName":null,"weight":1}""", "itemName", "required but missing" },
        // Ranges, with a kind's own range for an inherited field
        { """{"kind":"Generic","itemId":"m","itemName":"M","weight":-0.5}""", "weight", "must be a number of 0 or more" },
        { """{"kind":"Grenade","itemId":"m","itemName":"M","weight":1,"damage":1,"radio":0,"force":1}""", "radio", "must be a number above 0" },
        { "{" + Gun + ""","maxAmount":0}""", "maxAmount", "must be a number of 1 or more" },
        { """{"kind":"Cure","itemId":"m","itemName":"M","weight":1}""", "maxAmount", "must be a number of 1 or more (0 when not given)" },
        // Types
        { """{"kind":"Generic","itemId":"m","itemName":"M","weight":"heavy"}""", "weight", "must be a number" },
        { """{"kind":"Generic","itemId":"m","itemName":"M","weight":1,"maxAmount":1.5}""", "maxAmount", "must be a whole number" },
        { """{"kind":"Generic","itemId":"m","itemName":"M","weight":1,"useQuality":"yes"}""", "useQuality", "must be true or false" },
        { """{"kind":"Generic","itemId":"m","itemName":"M","weight":1,"holderType":"Backpack"}""", "holderType", "must be one of None, LargeWeapon, HandWeapon, PocketItem" },
        { """{"kind":"Generic","itemId":"m","itemName":"M","weight":1,"holderType":9}""", "holderType", "must be one of" },
        { """{"kind":"Generic","itemId":"m","itemName":"M","weight":1,"holderType":"handweapon"}""", "holderType", "must be one of" },
        { """{"kind":"Generic","itemId":"m","itemName":"M","weight":1,"model":5}""", "model", "must name a template" },
        // Nested records and custom values
        { "{" + Gun + ""","maxAmount":6,"recoil":{"time":-1}}""", "recoil.time", "must be a number of 0 or more" },
        { "{" + Gun + ""","maxAmount":6,"recoil":{"recoilY":[[0,0],[1]]}}""", "recoil.recoilY", "key 1 must be [time, value]" },
        { "{" + Gun + ""","maxAmount":6,"iks":{"mainHandIKPos":[1,2]}}""", "iks.mainHandIKPos", "must be [x, y, z]" },
        { "{" + Gun + ""","maxAmount":6,"recoil":{"kick":1}}""", "recoil.kick", "not a field of Recoil" },
        // Unknown and repeated fields, unknown kinds: a file never names a type
        { """{"kind":"Melee","itemId":"m","itemName":"M","weight":1,"damage":1,"damag":5}""", "damag", "not a field of a Melee" },
        { """{"kind":"Generic","itemId":"m","itemName":"M","weight":1,"weight":2}""", "weight", "given twice" },
        { """{"kind":"Tovo.GenericItemAsset","itemId":"m","itemName":"M","weight":1}""", "kind", "\"Tovo.GenericItemAsset\" is not one of" },
        { """{"kind":"System.IO.FileInfo","itemId":"m"}""", "kind", "is not one of" },
        { """{"itemId":"m","itemName":"M","weight":1}""", "kind", "missing one of Weapon" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void A_broken_entry_is_reported_at_its_field_and_left_out(string entry, string field, string message)
    {
        // A sound entry follows the broken one, to show that loading goes on after a fault. The
        // broken entry is therefore at index 0, whichever case runs.
        var data = Load(entry + """,{"kind":"Generic","itemId":"ok","itemName":"Ok","weight":1}""");
        // One fault must give one problem; a follow-on message about the same entry would fail
        // here.
        var problem = Assert.Single(data.Problems);
        Assert.Equal(ContentFinding.BadData, problem.Check);
        // Only the start is compared, because the place may go on with the entry's identifier, as
        // in assets[0] "key".
        Assert.StartsWith("t.json: assets[0]", problem.Where);
        Assert.Equal(field, problem.Field);
        Assert.Contains(message, problem.Message);
        Assert.Equal("ok", Assert.Single(data.Entries).Id);
    }

    [Fact]
    public void A_weapon_with_a_magazine_and_a_generic_item_without_an_amount_both_load()
    {
        // Both amounts sit on the edge of what is allowed. A weapon needs at least 1 and is
        // refused at 0, while a generic item may have an amount of 0 and a weight of 0.
        var data = Load("{" + Gun + ""","maxAmount":1},{"kind":"Generic","itemId":"n","itemName":"N","weight":0,"maxAmount":0}""");
        Assert.Empty(data.Problems);
        Assert.Equal(2, data.Entries.Count);
    }

    [Fact]
    public void Bad_files_are_reported_and_the_other_files_still_load()
    {
        // The new Guid gives each run its own folder, so leftovers or a parallel run cannot add
        // files to the count.
        var folder = Path.Combine(Path.GetTempPath(), "tovo-data-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "keys"));
        // Cut off in the middle of an entry, so the text is not valid JSON and nothing is taken
        // from the file.
        File.WriteAllText(Path.Combine(folder, "broken.json"), """{"assets":[ {"kind":"Generic" """);
        File.WriteAllText(Path.Combine(folder, "list.json"), """[{"kind":"Generic","itemId":"x","itemName":"X","weight":1}]""");
        // Two lesser faults that do not cost the file: the unknown member is ignored and the 7 is
        // skipped, while the entry after it loads as "a".
        File.WriteAllText(Path.Combine(folder, "extra.json"), """{"version":2,"assets":[ 7, {"kind":"Generic","itemId":"a","itemName":"A","weight":1} ]}""");
        // The file's kind applies to entries that name none; a subfolder loads too.
        File.WriteAllText(Path.Combine(folder, "keys", "keys.json"), """{"kind":"Generic","assets":[{"itemId":"k","itemName":"K","weight":0.1}]}""");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not data");
        try
        {
            // Both calls add to the same set. The folder that does not exist becomes a problem in
            // the list and not an exception.
            var data = new DataLoader(ShippedKinds.Create(), null).LoadFolder(folder).LoadFolder(Path.Combine(folder, "missing")).Set;
            Assert.Equal(new[] { "a", "k" }, data.Entries.Select(e => e.Id));
            // Counts the JSON files found, including the two that were skipped whole: broken,
            // list, extra and keys. The text file is not counted.
            Assert.Equal(4, data.Files);
            var problems = data.Problems.Select(p => p.ToString()).ToList();
            // One each for broken.json, list.json and the missing folder, and two for extra.json.
            Assert.Equal(5, problems.Count);
            Assert.Contains(problems, p => p.StartsWith("broken.json (line 1): not valid JSON") && p.EndsWith("the whole file is skipped"));
            Assert.Contains("list.json: field 'assets': the file must be an object with an 'assets' array; the whole file is skipped", problems);
            Assert.Contains("extra.json: field 'version': unknown member, ignored", problems);
            Assert.Contains("extra.json: assets[0]: an entry must be an object; skipped", problems);
            Assert.Contains(problems, p => p.EndsWith("missing: the data folder is missing; nothing was loaded from it"));
        }
        finally
        {
            // In the finally block, so the folder is removed even when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_second_use_of_an_identifier_is_left_out_whatever_its_kind_and_letter_case_makes_a_new_one()
    {
        // One loader reads both files in turn, and identifiers are compared across them. The Melee
        // "key" in b.json is refused although its kind differs, because a.json came first; "Key"
        // differs in letter case and is a new identifier.
        var data = new DataLoader(ShippedKinds.Create(), null)
            .LoadText("a.json", """{"assets":[{"kind":"Generic","itemId":"key","itemName":"Key","weight":1}]}""")
            .LoadText("b.json", """{"assets":[{"kind":"Melee","itemId":"key","itemName":"Bat","weight":1,"damage":1},{"kind":"Generic","itemId":"Key","itemName":"Key","weight":1}]}""")
            .Set;
        var problem = Assert.Single(data.Problems);
        Assert.Equal((ContentFinding.Duplicate, "b.json: assets[0] \"key\"", "itemId"), (problem.Check, problem.Where, problem.Field));
        Assert.Contains("already defined in a.json: assets[0] \"key\"", problem.Message);
        Assert.Equal(new[] { "key", "Key" }, data.Entries.Select(e => e.Id));
        // The first definition stands: the entry is still the Generic one and was not replaced by
        // the Melee.
        Assert.IsType<GenericItemAsset>(data.Entries[0].Asset);
    }

    [Fact]
    public void Registering_a_field_type_the_loader_cannot_read_fails_at_once()
    {
        // Thrown while registering, before any data is read, so an unreadable field shows up even
        // if no entry uses the kind.
        var error = Assert.Throws<NotSupportedException>(() => new DataKinds().Add<Unloadable>("Bad"));
        Assert.Contains("Unloadable.lookup", error.Message);
        // Repeating a registration that the shipped kinds already hold is refused too.
        Assert.Throws<ArgumentException>(() => ShippedKinds.Create().Add<GenericItemAsset>("Generic"));
    }

    /// <summary>
    /// The error must contain "Unloadable.lookup", so renaming the class or its field means
    /// changing the test above.
    /// </summary>
    public sealed class Unloadable
    {
        public Dictionary<string, int> lookup = new();
    }
}
