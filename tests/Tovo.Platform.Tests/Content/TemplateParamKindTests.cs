/*
 * Checks that a template's declared parameter kinds are enforced at three points: when the
 * template is registered, when the lint reads a placement table, and when a table is built into a
 * scene. Registration refuses malformed declarations by throwing, the lint returns findings
 * without building anything, and a build logs a warning and falls back to the default the template
 * passed. The lint rows share the templates from Fixture, while the build test registers its own
 * Walker, whose LoopReader component keeps reading its arguments each frame.
 */
using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Objects;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Content;

public sealed class TemplateParamKindTests
{
    /// <summary>
    /// A declaration is a name, a colon and a kind, with an optional range after a space for
    /// numbers. Walker declares each kind used by the rows, so one template serves them all.
    /// </summary>
    private static TemplateCatalogue Fixture()
    {
        var templates = new TemplateCatalogue();
        templates.Add("props", "Lamp", _ => { });
        templates.Add("zombies", "Walker", (_, _) => { }, "loop:text", "listen:flag", "hearing:number", "burst:int 0..40", "size:vector", "light:row", "time:number 0..1");
        return templates;
    }

    /// <summary>
    /// Every row starts again from this one instance, which relies on With and WithRow leaving it
    /// unchanged. Otherwise the faults of earlier rows would pile up in later ones.
    /// </summary>
    private static readonly Placement Walker = new("Walker", 0f, 0f, 0f);

    /// <summary>
    /// A null finding means the row must pass. The second row sits exactly on the limits, 40 and 0,
    /// so ranges include their ends; 14 passes as an int because it has no fraction, while 2.5 is
    /// reported together with the 2 it would be read as.
    /// </summary>
    public static TheoryData<Placement, string?> Rows => new()
    {
        { Walker.With("loop", "main").With("listen", true).With("hearing", 12f).With("burst", 14f).With("size", Vector3.One).WithRow("light", "Lamp"), null },
        { Walker.With("burst", 40f).With("time", 0f), null },
        { Walker.With("loop", 3f), "field 'loop': given a number, read as a text" },
        { Walker.With("listen", 1f), "field 'listen': given a number, read as a switch" },
        { Walker.With("hearing", new Vector3(12f, 0f, 0f)), "field 'hearing': given a vector, read as a number" },
        { Walker.With("hearing", "12"), "field 'hearing': given a text, read as a number" },
        { Walker.With("size", 2f), "field 'size': given a number, read as a vector" },
        { Walker.With("light", "Lamp"), "field 'light': given a text, read as a row" },
        { Walker.WithRow("loop", "Lamp"), "field 'loop': given a row, read as a text" },
        { Walker.With("loop", false), "field 'loop': given a switch, read as a text" },
        { Walker.With("burst", 2.5f), "field 'burst': given 2.5, read as a whole number (2)" },
        { Walker.With("burst", -3f), "field 'burst': given -3, outside the template's 0..40" },
        { Walker.With("time", 1.25f), "field 'time': given 1.25, outside the template's 0..1" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_lint_reports_a_parameter_given_as_another_kind_than_the_template_reads(Placement row, string? finding)
    {
        var templates = Fixture();
        // The lamp takes index 0, which is why findings name Street[1], and it bears the name that
        // the row references use.
        var table = new PlacementTable("Street") { new Placement("Lamp", 0f, 0f, 0f).Named("Lamp"), row.Named("Main Street Walker") };

        var findings = ContentLint.Standard().Run(new LintSubject(new DataLoader(new DataKinds(), templates).Set, templates, [table]));

        // The whole list is compared, so an extra finding fails the test just as a missing one
        // does.
        Assert.Equal(finding is null ? [] : [$"Street[1] \"Main Street Walker\": {finding}"], findings.Select(f => f.ToString()));
        Assert.All(findings, f => Assert.Equal(ContentFinding.Placement, f.Check));
    }

    /// <summary>
    /// In turn: no kind, an empty kind, no name, an unknown kind, a kind in the wrong case, a range
    /// on a kind that takes none, a range running backwards, and a range written with the wrong
    /// separator.
    /// </summary>
    [Theory]
    [InlineData("size")]
    [InlineData("size:")]
    [InlineData(":text")]
    [InlineData("size:colour")]
    [InlineData("size:Text")]
    [InlineData("size:vector 0..1")]
    [InlineData("time:number 1..0")]
    [InlineData("time:number 0-1")]
    public void A_parameter_declared_without_a_known_kind_is_refused_at_registration(string declaration)
        => Assert.Throws<ArgumentException>(() => new TemplateCatalogue().Add("props", "Box", (_, _) => { }, declaration));

    /// <summary>
    /// The two declarations differ in kind, so the name alone makes them clash.
    /// </summary>
    [Fact]
    public void A_parameter_declared_twice_is_refused_at_registration()
        => Assert.Throws<ArgumentException>(() => new TemplateCatalogue().Add("props", "Box", (_, _) => { }, "size:number", "size:vector"));

    [Fact]
    public void A_row_given_the_wrong_kind_warns_once_per_row_and_parameter_and_builds_with_the_default()
    {
        using var t = new TestEngine();
        var warnings = new List<string>();
        // Anything above plain information is collected, so an unexpected error would also break
        // the exact comparison below.
        t.Engine.Log.LineWritten += (level, line) => { if (level != LogLevel.Info) warnings.Add(line); };
        var templates = new TemplateCatalogue();
        // Reads its loop at build and, kept by a component, again every frame.
        templates.Add("zombies", "Walker", (root, args) =>
        {
            var walker = root.AddComponent(new LoopReader { Args = args });
            walker.Loop = args.Text("loop", "none");
            walker.Hearing = args.Number("hearing", 20f);
            walker.Burst = args.Int("burst", 0);
        }, "loop:text", "hearing:number", "burst:int");
        var table = new PlacementTable("Street")
        {
            new Placement("Walker", 0f, 0f, 0f).Named("Main Street Walker").With("loop", 3f).With("hearing", 12f).With("burst", 4f),
            new Placement("Walker", 5f, 0f, 0f).Named("Yard Walker").With("loop", 3f).With("hearing", "far"),
            new Placement("Walker", 9f, 0f, 0f).Named("Shop Walker").With("loop", "shop"),
        };

        var placed = table.Build(t.Engine.Scenes.ActiveScene, templates);
        // Each walker's loop is read once at build and ten more times here, yet a wrong kind may
        // warn only once for its row and parameter.
        t.Frames(10);

        Assert.Equal(
            [
                "Layout Street[0] \"Main Street Walker\": parameter 'loop': given a number (3), read as a text; the template's default is used.",
                "Layout Street[1] \"Yard Walker\": parameter 'loop': given a number (3), read as a text; the template's default is used.",
                "Layout Street[1] \"Yard Walker\": parameter 'hearing': given a text (\"far\"), read as a number; the template's default is used.",
            ],
            warnings);
        var main = placed["Main Street Walker"].GetComponent<LoopReader>()!;
        // Reads equal to 10 proves the repeated reads took place, so the short warning list is not
        // due to ticks that never ran. The two well-formed values, 12 and 4, come through although
        // loop on the same row was rejected.
        Assert.Equal(("none", 12f, 4, 10), (main.Loop, main.Hearing, main.Burst, main.Reads));
        Assert.Equal(("none", 20f), (placed["Yard Walker"].GetComponent<LoopReader>()!.Loop, placed["Yard Walker"].GetComponent<LoopReader>()!.Hearing));
        // This row leaves out hearing and burst, and a missing parameter takes its default without
        // a warning.
        Assert.Equal("shop", placed["Shop Walker"].GetComponent<LoopReader>()!.Loop);
    }

    private sealed class LoopReader : Component
    {
        public TemplateArgs Args = TemplateArgs.None;
        public string Loop = "";
        public float Hearing;
        public int Burst;
        public int Reads;

        protected override void OnTick()
        {
            // The value is dropped on purpose: the call is made for the warning it could raise
            // again.
            Args.Text("loop", "none");
            Reads++;
        }
    }
}
