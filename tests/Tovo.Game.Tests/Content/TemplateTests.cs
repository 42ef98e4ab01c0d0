/*
 * Checks the template catalogue, the placement tables that build from it and the sandbox scene
 * that stands on such a table. Every test gets a fresh engine, and the constructor collects each
 * log line above Info into problems, which is how warnings from templates and tables become
 * visible. Two tests sweep the whole shipped catalogue; others use small catalogues of their own,
 * where results can be worked out by hand. Objects are built first, frames are run where behaviour
 * matters, and problems is read last.
 */
using System.Numerics;
using Tovo.Content;
using Tovo.Content.Scenes.Sandbox;
using Tovo.Content.Templates;
using Tovo.Content.Templates.Props;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Content;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.Content;

public sealed class TemplateTests : IDisposable
{
    private readonly AnimationTestEngine t = new();
    private readonly List<string> problems = new();

    /// <summary>
    /// Subscribed before a test body runs, so warnings from its setup are caught as well. The list
    /// is new for each test, because xUnit creates a new instance of the class every time.
    /// </summary>
    public TemplateTests() => t.Engine.Log.LineWritten += (level, line) => { if (level != LogLevel.Info) problems.Add(line); };

    public void Dispose() => t.Dispose();

    [Fact]
    public void Every_shipped_template_builds_something_and_runs()
    {
        var catalogue = ShippedTemplates.Create();
        Platform.Navigation.NavigationSystem.Install(t.Engine);
        float x = 0f;
        foreach (var entry in catalogue.Entries)
        {
            // Apart, so that nothing walks into another's volume (a zombie would use a level exit).
            var root = t.Engine.Instantiate(entry.Template, new Vector3(x, 0f, 0f), Quaternion.Identity);
            x += 40f;
            Assert.True(root.GetComponentsInChildren<Component>().Length > 0, $"{entry} built an empty object");
            Assert.Equal(entry.Name, root.Name);
        }
        // Gives the components time to start and update, so faults that appear only while running
        // reach the log before it is checked.
        t.Frames(30);
        Assert.Empty(problems);
        // The loop above also passes on a catalogue that has lost a whole group of templates; this
        // makes sure that each of these kinds is still present.
        foreach (var kind in new[] { "characters", "weapons", "items", "props", "effects", "zombies" })
            Assert.Contains(catalogue.Entries, e => e.Kind == kind);
    }

    [Fact]
    public void Every_shipped_template_reads_each_parameter_as_the_kind_it_declares()
    {
        var catalogue = ShippedTemplates.Create();
        Platform.Navigation.NavigationSystem.Install(t.Engine);
        var table = new PlacementTable("Every");
        float x = 0f;
        foreach (var entry in catalogue.Entries)
        {
            var row = new Placement(entry.Name, x, 0f, 0f);
            x += 40f;
            // A value of every declared kind, so that a read of another kind warns (a missing row reads as none given).
            foreach (var p in entry.Parameters)
                row = p.Kind switch
                {
                    TemplateArgKind.Number => row.With(p.Name, 1f),
                    TemplateArgKind.Vector => row.With(p.Name, Vector3.One),
                    TemplateArgKind.Text => row.With(p.Name, ""),
                    TemplateArgKind.Flag => row.With(p.Name, true),
                    _ => row.WithRow(p.Name, "Nothing"),
                };
            table.Add(row);
        }
        table.Build(t.Engine.Scenes.ActiveScene, catalogue);
        t.Frames(5);
        // Looks only for parameter warnings and lets others through, since the rows carry made-up
        // values and refer to a row "Nothing" that is not in the table.
        Assert.DoesNotContain(problems, p => p.Contains(": parameter '"));
        // Without a single declared parameter the check above would prove nothing.
        Assert.Contains(catalogue.Entries, e => e.Parameters.Count > 0);
    }

    [Fact]
    public void An_items_template_field_holds_the_catalogues_template_and_builds_its_model()
    {
        var content = ShippedContent.For(t.Engine);
        var rifle = content.Items.items.OfType<WeaponItemAsset>().Single(i => i.itemId == "rifle");
        // Same compares references: the name written in the data has been resolved to the
        // catalogue's own template object, not to an equal copy.
        Assert.Same(content.Templates.Find("Rifle"), rifle.model);
        Assert.Same(content.Templates.Find("RiflePreview"), rifle.modelPreview);
        Assert.Same(content.Templates.Find("MuzzleFlash"), rifle.particleTemplate);
        var inHand = t.Engine.Instantiate(rifle.model!);
        Assert.Equal(5, inHand.GetComponentsInChildren<MeshRenderer>().Length);
    }

    [Fact]
    public void A_template_name_is_registered_once()
    {
        var catalogue = new TemplateCatalogue();
        catalogue.Add("props", "Crate", _ => { });
        // The two calls name different kinds, "props" and "items", and still clash: a name is
        // unique across the whole catalogue, so a placement can refer to it without its kind.
        Assert.Throws<ArgumentException>(() => catalogue.Add("items", "Crate", _ => { }));
    }

    [Fact]
    public void A_placement_table_builds_its_rows_in_order_with_their_placement_parameters_and_earlier_rows()
    {
        var catalogue = new TemplateCatalogue();
        catalogue.Add("props", "Post", root => root.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 0f, 90f));
        catalogue.Add("props", "Sign", (root, args) =>
        {
            root.AddComponent(new Light { Range = args.Number("range", 1f) });
            // For the sign without an "on" row the parent is null, so it stays at the root. The
            // placement is not kept in world space, so the other sign's position counts from its
            // post.
            root.Transform.SetParent(args.Row("on")?.Transform, keepWorldPlacement: false);
        }, "range:number", "on:row");
        // "Post" comes before the sign that refers to it, as a row can use only rows already
        // built. "Missing" has index 1, hence Test[1] in the warning, and the rows after it are
        // still built.
        var table = new PlacementTable("Test")
        {
            new Placement("Post", 1f, 0f, 2f).Named("Post").Turn(0f, 90f, 0f),
            new Placement("Missing", 0f, 0f, 0f),
            new Placement("Sign", 0f, 3f, 0f).With("range", 7f).WithRow("on", "Post"),
            new Placement("Sign", 5f, 0f, 0f),
        };
        var placed = table.Build(t.Engine.Scenes.ActiveScene, catalogue);

        var post = placed["Post"];
        Assert.Equal(new Vector3(1f, 0f, 2f), post.Transform.Position);
        // The row's turn comes after the template's own: the post is laid on its side, then turned.
        var up = Vector3.Transform(Vector3.UnitY, post.Transform.Rotation);
        // The template's turn about Z takes up from (0, 1, 0) to (-1, 0, 0), and the row's turn
        // about Y takes that to (0, 0, 1). In the opposite order the result would be (-1, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 1f), up) < 1e-4f, up.ToString());
        // Root objects only, so the sign hung on the post is not among them and a single one
        // remains, with the default range of 1.
        var signs = t.Engine.Scenes.ActiveScene.RootObjects.Where(o => o.Name == "Sign").ToList();
        var onPost = Assert.Single(post.GetComponentsInChildren<Light>());
        Assert.Equal(7f, onPost.Range);
        Assert.Equal(1f, Assert.Single(signs).GetComponent<Light>()!.Range);
        Assert.Contains(problems, p => p.Contains("Layout Test[1] \"Missing\": no template named \"Missing\"; the row is skipped."));
    }

    [Fact]
    public void The_sandbox_stands_on_its_layout_with_every_row_wired()
    {
        SandboxScene.Register(t.Engine.Scenes.Catalogue);
        t.Engine.Scenes.LoadScene(SandboxScene.Name);
        t.Frames(5);
        var roots = t.Engine.Scenes.ActiveScene.RootObjects;
        // Every row must give one root object, so a skipped row or one built under another would
        // break the sum.
        Assert.Equal(SandboxLayout.Street.Rows.Count + 2, roots.Count); // the camera rig and the caption
        var sparks = roots.Single(o => o.Name == "ImpactSparks").GetComponent<ParticleEffect>();
        var crates = roots.Where(o => o.Name == "Crate").Select(o => o.GetComponent<FallingCrate>()!).ToList();
        Assert.Equal(5, crates.Count);
        // All crates must share the one effect object in the scene; a crate with no effect or
        // another one fails.
        Assert.All(crates, c => Assert.Same(sparks, c.ImpactSparks));
        Assert.Equal(15, roots.Count(o => o.Name == "Window"));
        var overlay = roots.Single(o => o.Name == "CameraRig").GetComponentsInChildren<SandboxOverlay>().Single();
        Assert.Equal("SodiumLight", overlay.Marker!.Object.Name);
        Assert.Empty(problems);
    }
}
