/*
 * Tests how weapons get their recoil, using small JSON sets built from text templates. Load parses
 * the sets, lets WeaponRecoil.Fill hand out the recoils, and then runs the shipped lint, so the
 * findings describe the data after filling. One test follows the recoil objects into the weapons;
 * the other feeds in one fault at a time and expects exactly one finding.
 */
using Tovo.Content;
using Tovo.Content.Items;
using Tovo.Content.Lint;
using Tovo.Platform.Content;
using Xunit;

namespace Tovo.Game.Tests.Rigs;

public sealed class RecoilDataTests
{
    /// <summary>
    /// ID, TYPE and OWN are replaced by Weapon. OWN sits straight after the last property, so its
    /// replacement must bring its own leading comma or be empty.
    /// </summary>
    private const string Gun = """{"kind":"Weapon","itemId":"ID","itemName":"Gun","weight":1,"maxAmount":6,"fireRate":0.5,"damage":9,"reach":10,"weaponType":"TYPE","ammuId":"ammo"OWN}""";
    private const string Ammo = """{"kind":"Ammunition","itemId":"ammo","itemName":"Ammo","weight":0.2,"maxAmount":20}""";
    private const string Kick = """ "recoil":{"recoilY":[[0,0],[0.05,0.02],[0.1,0]],"recoilZ":[[0,0],[0.1,0]],"angulaX":[[0,0],[0.05,0.1],[0.1,0]],"time":0.1} """;

    private static (DataSet Data, List<ContentFinding> Findings) Load(string recoils, params string[] weapons)
    {
        var data = new DataLoader(ShippedKinds.Create(), new TemplateCatalogue())
            .LoadText("recoil.json", $$"""{"kind":"Recoil","assets":[{{recoils}}]}""")
            .LoadText("items.json", $$"""{"assets":[{{Ammo}},{{string.Join(",", weapons)}}]}""")
            .Set;
        WeaponRecoil.Fill(data);
        var findings = ShippedLint.Create().Run(new LintSubject(data, new TemplateCatalogue(), []));
        return (data, findings.ToList());
    }

    /// <summary>
    /// The inner Replace hits one place in Kick, the middle angulaX key: [0.05,0.1] becomes
    /// [0.05,0.3]. The other 0.1 values are followed by a comma or a brace, so they stay.
    /// </summary>
    private static string Weapon(string id, string type, bool own = false)
        => Gun.Replace("ID", id).Replace("TYPE", type).Replace("OWN", own ? "," + Kick.Replace("0.1]", "0.3]") : "");

    [Fact]
    public void Weapons_take_their_kinds_recoil_unless_they_give_their_own()
    {
        var (data, findings) = Load($$"""{"weaponType":"Pistol",{{Kick}}}""", Weapon("a", "Pistol"), Weapon("b", "Pistol"), Weapon("c", "Pistol", own: true));
        Assert.Empty(findings);
        var guns = data.Entries.Select(e => e.Asset).OfType<WeaponItemAsset>().ToDictionary(w => w.itemId!);
        var kind = data.Entries.Select(e => e.Asset).OfType<WeaponRecoil>().Single().recoil;
        Assert.Same(kind, guns["a"].recoil);
        Assert.Same(kind, guns["b"].recoil);
        Assert.NotSame(kind, guns["c"].recoil);
        // 0.3 is the weapon's own peak at 0.05; the kind's curve has 0.1 there, so this fails if
        // Fill overwrites a weapon's own recoil.
        Assert.Equal(0.3f, guns["c"].recoil.angulaX.Evaluate(0.05f), 3);
    }

    /// <summary>
    /// The first two rows give the gun its own recoil, so that the lack of a usable entry for
    /// Pistol does not add a second finding. The third leaves it out, because that lack is the
    /// fault under test.
    /// </summary>
    public static TheoryData<string, string, bool, string> Faults => new()
    {
        // recoil entries, weapon kind, whether the weapon gives its own, the finding
        { $$"""{"weaponType":"Shotgun",{{Kick}}}""", "Pistol", true, "\"Shotgun\" is not a weapon kind" },
        { """{"weaponType":"Pistol"}""", "Pistol", true, "has no kick" },
        { $$"""{"weaponType":"Pistol",{{Kick}}}""", "Rifle", false, "no Recoil entry names Rifle" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_recoil_fault_is_one_finding_naming_it(string recoils, string weaponType, bool own, string message)
    {
        var (_, findings) = Load(recoils, Weapon("gun", weaponType, own));
        var finding = Assert.Single(findings);
        Assert.Equal(RecoilCheck.Name, finding.Check);
        Assert.Contains(message, finding.ToString());
    }
}
