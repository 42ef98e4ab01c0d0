/*
 * Runs the content checks over the shipped data and over small made-up content with known faults.
 * The shipped tests expect no findings and a description on every field. The fixture test loads
 * faulty entries from text, adds a faulty layout and expects one finding per check, with its exact
 * place and wording. The theory does the same for placement rows alone, using an empty data set so
 * that no other finding can appear.
 */
using Tovo.Content;
using Tovo.Content.Lint;
using Tovo.Content.Scenes;
using Tovo.Platform.Content;
using Xunit;

namespace Tovo.Game.Tests.Content;

public class ContentLintTests
{
    [Fact]
    public void Everything_shipped_has_no_findings()
    {
        var content = ShippedContent.Load(ShippedContent.DataFolder);
        // The findings are joined into the failure message, so a failed run lists every one of
        // them and not just their number.
        Assert.True(content.Findings.Count == 0, string.Join("\n", content.Findings));
        Assert.NotEmpty(content.Data.Entries);
        Assert.Equal(ShippedLayouts.All.Count, new LintSubject(content.Data, content.Templates, ShippedLayouts.All).Layouts.Count);
    }

    [Fact]
    public void Every_shipped_field_says_what_it_does()
    {
        foreach (var kind in ShippedKinds.Create().All)
            Described(kind.Name, kind.Fields);
    }

    /// <summary>
    /// Calls itself on a field's members, so the fields of nested records are checked too, and the
    /// owner grows into a path such as "Weapon.recoil.time". A field without members ends the
    /// descent.
    /// </summary>
    private static void Described(string owner, IReadOnlyList<DataField> fields)
    {
        foreach (var field in fields)
        {
            Assert.False(string.IsNullOrWhiteSpace(field.Description), $"{owner}.{field.Name} has no description");
            Described($"{owner}.{field.Name}", field.Members);
        }
    }

    [Fact]
    public void A_fixture_with_one_fault_of_each_kind_gives_one_finding_of_each()
    {
        var kinds = ShippedKinds.Create();
        var templates = new TemplateCatalogue();
        // The template takes only "size", which makes the "colour" given in the layout below a
        // fault.
        templates.Add("props", "Box", (_, _) => { }, "size:number");
        // Faults show up at two moments. Loading refuses the second "key" and the non-numeric
        // weight, and keeps those entries out; the rest load and are faulted by the lint. "gun"
        // earns two findings, for its ammunition and for its missing recoil. In the dialogs, "bye"
        // is reached through "hello", so only "lost" is unreachable.
        var data = new DataLoader(kinds, templates)
            .LoadText("items.json", """
                {"assets":[
                  {"kind":"Generic","itemId":"key","itemName":"Key","weight":0.1,"model":"Box"},
                  {"kind":"Generic","itemId":"key","itemName":"Spare key","weight":0.1},
                  {"kind":"Generic","itemId":"bad","itemName":"Bad","weight":"x"},
                  {"kind":"Weapon","itemId":"gun","itemName":"Gun","weight":1,"maxAmount":6,"fireRate":0.5,"damage":9,"reach":10,"weaponType":"Pistol","ammuId":"key"},
                  {"kind":"Generic","itemId":"safe","itemName":"Safe","weight":40},
                  {"kind":"Generic","itemId":"box","itemName":"Box","weight":1,"model":"Crate"}
                ]}
                """)
            .LoadText("dialogs.json", """
                {"assets":[
                  {"kind":"Dialog","dialogId":"greeting","root":"hello"},
                  {"kind":"Topic","topicId":"hello","topicText":"Hello.","next":["bye"]},
                  {"kind":"Topic","topicId":"bye","topicText":"Bye."},
                  {"kind":"Topic","topicId":"lost","topicText":"Nobody asks this."}
                ]}
                """)
            .Set;
        var layout = new PlacementTable("Fixture") { new Placement("Box", 0f, 0f, 0f).With("colour", 2f) };
        var lint = ShippedLint.Create();

        var findings = lint.Run(new LintSubject(data, templates, [layout]));

        // Both sides are sorted, so the order of findings does not matter, but a missing, extra or
        // repeated one fails.
        Assert.Equal(
            new[] { ContentFinding.BadData, ContentFinding.Duplicate, ContentFinding.AssetReference, ContentFinding.TemplateReference,
                    ContentFinding.Placement, ItemWeightCheck.Name, ContentFinding.Unreachable, RecoilCheck.Name }.Order(),
            findings.Select(f => f.Check).Order());
        // Single throws unless the check has exactly one finding. The expected indices are
        // positions in the file and count refused entries as well: "gun" is assets[3] although two
        // entries before it were left out.
        string Line(string check) => findings.Single(f => f.Check == check).ToString();
        Assert.Equal("items.json: assets[2] \"bad\": field 'weight': must be a number; skipped", Line(ContentFinding.BadData));
        Assert.StartsWith("items.json: assets[1] \"key\": field 'itemId': \"key\" is already defined", Line(ContentFinding.Duplicate));
        Assert.Equal("items.json: assets[3] \"gun\": field 'ammuId': \"key\" is a Generic, not an Ammunition", Line(ContentFinding.AssetReference));
        Assert.Equal("items.json: assets[5] \"box\": field 'model': no template named \"Crate\"", Line(ContentFinding.TemplateReference));
        Assert.Equal("items.json: assets[4] \"safe\": field 'weight': 40 is more than the largest inventory holds (15)", Line(ItemWeightCheck.Name));
        Assert.Equal("dialogs.json: assets[3] \"lost\": no Dialog leads to this Topic", Line(ContentFinding.Unreachable));
        Assert.Equal("items.json: assets[3] \"gun\": field 'recoil': has none of its own and no Recoil entry names Pistol", Line(RecoilCheck.Name));
        Assert.Equal("Fixture[0] \"Box\": field 'colour': template \"Box\" has no such parameter", Line(ContentFinding.Placement));
    }

    /// <summary>
    /// Each case gives the rows of a table named T, the check that must fire and the full line. In
    /// the third case the row "B" does exist, but after the row that refers to it: references only
    /// reach rows placed earlier. In the fourth the repeat is reported at the second "A", T[1], and
    /// not at the first.
    /// </summary>
    public static TheoryData<Placement[], string, string> BrokenRows => new()
    {
        { [new Placement("Crate", 0f, 0f, 0f)], ContentFinding.TemplateReference, "T[0] \"Crate\": no template named \"Crate\"" },
        { [new Placement("Box", 0f, 0f, 0f).With("colour", 1f)], ContentFinding.Placement, "T[0] \"Box\": field 'colour': template \"Box\" has no such parameter" },
        { [new Placement("Box", 0f, 0f, 0f).WithRow("next", "B"), new Placement("Box", 1f, 0f, 0f).Named("B")], ContentFinding.Placement, "T[0] \"Box\": field 'next': no row named \"B\" is placed before this one" },
        { [new Placement("Box", 0f, 0f, 0f).Named("A"), new Placement("Box", 1f, 0f, 0f).Named("A")], ContentFinding.Duplicate, "T[1] \"A\": a row named \"A\" is already placed in T" },
    };

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void A_placement_row_that_names_nothing_is_a_finding(Placement[] rows, string check, string line)
    {
        var templates = new TemplateCatalogue();
        // Declares "next" as a row parameter, so that a row reference passes the parameter check
        // and is judged by what it names.
        templates.Add("props", "Box", (_, _) => { }, "size:number", "next:row");
        var table = new PlacementTable("T");
        foreach (var row in rows)
            table.Add(row);
        var finding = Assert.Single(ContentLint.Standard().Run(new LintSubject(new DataLoader(new DataKinds(), templates).Set, templates, [table])));
        Assert.Equal((check, line), (finding.Check, finding.ToString()));
    }
}
