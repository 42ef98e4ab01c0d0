using Tovo.Content.Items;
using Tovo.Content.Lint;
using Tovo.Content.Scenes;
using Tovo.Content.Templates;
using Tovo.Platform;
using Tovo.Platform.Content;
using Tovo.Platform.Diagnostics;

namespace Tovo.Content;

/// <summary>
/// The shipped content of one engine, put together once: the template catalogue first, then every
/// data file under data/ (its template fields resolve through the catalogue), then the lint over
/// both and the level layouts. Findings go to the log; the game starts with whatever loaded.
/// </summary>
public sealed class ShippedContent
{
    private ShippedContent(TemplateCatalogue templates, DataSet data, List<ContentFinding> findings)
    {
        Templates = templates;
        Data = data;
        Findings = findings;
        data.AddTo(Items.items);
        data.AddTo(Items.dialogs);
        var topics = new List<Topic>();
        data.AddTo(topics);
        DialogLinks.Link(topics, Items.dialogs);
    }

    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "data");

    public TemplateCatalogue Templates { get; }

    public DataSet Data { get; }

    /// <summary>The item definitions and dialogs (linked into trees), shared by every scene's asset database.</summary>
    public AssetsConteiner Items { get; } = new();

    public IReadOnlyList<ContentFinding> Findings { get; }

    /// <summary>The engine's shipped content, put together on first use.</summary>
    public static ShippedContent For(Engine engine)
    {
        var loaded = engine.Services.Get<ShippedContent>();
        if (loaded is not null)
            return loaded;
        loaded = Load(DataFolder, engine.Log);
        engine.Services.Set(loaded);
        var captions = new List<SoundCaption>();
        loaded.Data.AddTo(captions);
        CaptionTable.Of(engine).AddRange(captions);
        Audio.CombatSounds.Register(engine);
        return loaded;
    }

    /// <summary>Loads and lints the content of <paramref name="dataFolder"/> without an engine.</summary>
    public static ShippedContent Load(string dataFolder, DebugLog? log = null)
    {
        var templates = ShippedTemplates.Create();
        var data = new DataLoader(ShippedKinds.Create(), templates).LoadFolder(dataFolder).Set;
        WeaponRecoil.Fill(data);
        var findings = ShippedLint.Create().Run(new LintSubject(data, templates, ShippedLayouts.All));
        if (log is not null)
        {
            foreach (var finding in findings)
                log.Error("Content: " + finding);
            log.Info($"Content: {data.Entries.Count} assets from {data.Files} files, {templates.Count} templates, {findings.Count} lint findings.");
        }
        return new ShippedContent(templates, data, findings);
    }
}
