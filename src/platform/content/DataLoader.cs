using System.Text.Json;

namespace Tovo.Platform.Content;

/// <summary>
/// Loads data files straight into the registered asset classes. A file is
/// <c>{ "kind": K?, "assets": [ { "kind": K?, field: value, ... }, ... ] }</c>: each entry names its
/// kind, or takes the file's. An entry with a missing, unknown, mistyped or out-of-range field, or a
/// second use of an identifier, is reported with the file, the entry and the field and left out; a
/// file that is not valid JSON is reported and skipped; everything else loads. Names of other
/// assets and of templates are collected for the content lint, which reports the ones that match nothing.
/// </summary>
public sealed partial class DataLoader
{
    private const string ListMember = "assets";
    private const string KindMember = "kind";

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 32,
    };

    private readonly DataKinds kinds;
    private readonly TemplateCatalogue? templates;

    /// <param name="templates">Resolves template fields; without one they stay empty and are not checked.</param>
    public DataLoader(DataKinds kinds, TemplateCatalogue? templates)
    {
        this.kinds = kinds;
        this.templates = templates;
        Set = new DataSet(kinds);
    }

    public DataSet Set { get; }

    /// <summary>Loads every "*.json" under <paramref name="folder"/> and its subfolders, in path order.</summary>
    public DataLoader LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Set.Problem(new ContentFinding(ContentFinding.BadData, folder, null, "the data folder is missing; nothing was loaded from it"));
            return this;
        }
        var paths = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            string name = Path.GetRelativePath(folder, path).Replace('\\', '/');
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Set.Problem(new ContentFinding(ContentFinding.BadData, name, null, $"cannot be read: {error.Message}"));
                continue;
            }
            LoadText(name, text);
        }
        return this;
    }

    /// <summary>Loads one file's text; <paramref name="file"/> only labels the findings.</summary>
    public DataLoader LoadText(string file, string json)
    {
        Set.Files++;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException error)
        {
            Set.Problem(new ContentFinding(ContentFinding.BadData, $"{file} (line {error.LineNumber + 1})", null, $"not valid JSON: {Trim(error.Message)}; the whole file is skipped"));
            return this;
        }
        using (document)
            LoadRoot(file, document.RootElement);
        return this;
    }

    private void LoadRoot(string file, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(ListMember, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            Set.Problem(new ContentFinding(ContentFinding.BadData, file, ListMember, $"the file must be an object with an '{ListMember}' array; the whole file is skipped"));
            return;
        }
        string? fileKind = null;
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name == KindMember && member.Value.ValueKind == JsonValueKind.String)
                fileKind = member.Value.GetString();
            else if (member.Name != ListMember)
                Set.Problem(new ContentFinding(ContentFinding.BadData, file, member.Name, "unknown member, ignored"));
        }
        int index = 0;
        foreach (var element in list.EnumerateArray())
        {
            LoadEntry(element, fileKind, $"{file}: {ListMember}[{index}]");
            index++;
        }
    }

    private void LoadEntry(JsonElement element, string? fileKind, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Set.Problem(new ContentFinding(ContentFinding.BadData, where, null, "an entry must be an object; skipped"));
            return;
        }
        string? kindName = fileKind;
        if (element.TryGetProperty(KindMember, out var k))
            kindName = k.ValueKind == JsonValueKind.String ? k.GetString() : null;
        var kind = kindName is null ? null : kinds.Find(kindName);
        where += Label(element, kind);
        if (kind is null)
        {
            string given = kindName is null ? "missing" : $"\"{kindName}\" is not";
            Set.Problem(new ContentFinding(ContentFinding.BadData, where, KindMember, $"{given} one of {kinds.Names()}; skipped"));
            return;
        }
        var reading = new Reading(where);
        var asset = ReadRecord(element, kind.Shape, "", reading, topLevel: true)!;
        if (reading.Problems.Count > 0)
        {
            foreach (var (field, message) in reading.Problems)
                Set.Problem(new ContentFinding(ContentFinding.BadData, where, field, message + "; skipped"));
            return;
        }
        string? id = kind.IdField?.Field.GetValue(asset) as string;
        if (id is not null && kind.IdScope is { } scope && Set.Claimed(scope, id) is { } first)
        {
            Set.Problem(new ContentFinding(ContentFinding.Duplicate, where, kind.IdField!.Name, $"\"{id}\" is already defined in {first.Where}; this definition is skipped"));
            return;
        }
        var entry = new DataEntry(kind, asset, where, id);
        var names = new List<DataReference>(reading.Names.Count);
        foreach (var (field, name, target) in reading.Names)
            names.Add(new DataReference(entry, field, name, target));
        Set.Add(entry, names);
    }

    // Names the entry by its identifier so a finding is easy to find in the file.
    private string Label(JsonElement element, DataKind? kind)
    {
        if (kind?.IdField is { } idField)
            return Quoted(element, idField.Name);
        foreach (var other in kinds.All)
            if (other.IdField is { } f && Quoted(element, f.Name) is { Length: > 0 } label)
                return label;
        return "";
    }

    private static string Quoted(JsonElement element, string member)
        => element.TryGetProperty(member, out var id) && id.ValueKind == JsonValueKind.String ? $" \"{id.GetString()}\"" : "";

    // System.Text.Json appends "Path: ... | LineNumber ..." to its messages; we say where ourselves.
    private static string Trim(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd() : message;
    }

    /// <summary>The problems and collected names of the entry being read.</summary>
    private sealed class Reading(string where)
    {
        public string Where { get; } = where;

        public List<(string Field, string Message)> Problems { get; } = new();

        public List<(string Field, string Name, Type? Target)> Names { get; } = new();
    }
}
