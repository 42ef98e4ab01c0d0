using Tovo.Assets;
using Tovo.Content;
using Tovo.Content.Lint;
using Tovo.Platform.Content;

namespace Tovo.Game.Tests.Dialog;

/// <summary>Loads hand-written dialog files with the shipped kinds, links them and lints them as start-up does.</summary>
internal sealed class DialogFiles
{
    public DialogFiles(params (string File, string Json)[] files)
    {
        var loader = new DataLoader(ShippedKinds.Create(), new TemplateCatalogue());
        // An item for gifts to name.
        loader.LoadText("items.json", """{"assets":[{"kind":"Generic","itemId":"pendrave","itemName":"Pen Drive","weight":0.1}]}""");
        foreach (var (file, json) in files)
            loader.LoadText(file, json);
        Data = loader.Set;
        Data.AddTo(Dialogs);
        Data.AddTo(Topics);
        DialogLinks.Link(Topics, Dialogs);
        Findings = ShippedLint.Create().Run(new LintSubject(Data, new TemplateCatalogue()));
    }

    public DataSet Data { get; }

    public List<DialogAsset> Dialogs { get; } = new();

    public List<Topic> Topics { get; } = new();

    public List<ContentFinding> Findings { get; }

    public Topic Topic(string id) => Topics.Single(t => t.topicId == id);
}
