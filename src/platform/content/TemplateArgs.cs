using System.Numerics;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Content;

/// <summary>
/// The parameters a placement row hands its template. A builder reads each with a fallback, so a
/// template also builds with none (as a data field's template does). Immutable: <c>With</c> returns a copy.
/// A copy bound for a table's row warns once per parameter the template reads as another kind than given.
/// </summary>
public sealed class TemplateArgs
{
    public static readonly TemplateArgs None = new([], null, null, null);

    private readonly KeyValuePair<string, TemplateArg>[] items;
    private readonly Func<string, SceneObject?>? rows;
    private readonly DebugLog? log;
    private readonly string? where;
    private List<string>? warned;

    private TemplateArgs(KeyValuePair<string, TemplateArg>[] items, Func<string, SceneObject?>? rows, DebugLog? log, string? where)
    {
        this.items = items;
        this.rows = rows;
        this.log = log;
        this.where = where;
    }

    public int Count => items.Length;

    public IReadOnlyList<KeyValuePair<string, TemplateArg>> Items => items;

    public TemplateArgs With(string key, TemplateArg value)
    {
        var copy = new List<KeyValuePair<string, TemplateArg>>(items);
        copy.RemoveAll(p => p.Key == key);
        copy.Add(new(key, value));
        return new TemplateArgs(copy.ToArray(), rows, log, where);
    }

    public float Number(string key, float fallback) => Get(key, TemplateArgKind.Number) is { } a ? a.Number : fallback;

    public int Int(string key, int fallback) => Get(key, TemplateArgKind.Number) is { } a ? (int)a.Number : fallback;

    public Vector3 Vector(string key, Vector3 fallback) => Get(key, TemplateArgKind.Vector) is { } a ? a.Vector : fallback;

    public string Text(string key, string fallback) => Get(key, TemplateArgKind.Text) is { } a ? a.Text! : fallback;

    public bool Flag(string key, bool fallback = false) => Get(key, TemplateArgKind.Flag) is { } a ? a.Number != 0f : fallback;

    /// <summary>The object of the earlier row this parameter names, or null (none given, or built outside a table).</summary>
    public SceneObject? Row(string key)
        => Get(key, TemplateArgKind.Row) is { } a && rows is not null ? rows(a.Text!) : null;

    /// <summary>A copy for the row <paramref name="row"/> of a table: earlier rows by name, and a warning to <paramref name="log"/> on a wrong kind.</summary>
    internal TemplateArgs Bind(Func<string, SceneObject?> placedRows, DebugLog log, string row) => new(items, placedRows, log, row);

    private TemplateArg? Get(string key, TemplateArgKind kind)
    {
        foreach (var p in items)
        {
            if (p.Key != key)
                continue;
            if (p.Value.Kind == kind)
                return p.Value;
            WrongKind(key, p.Value, kind);
            return null;
        }
        return null;
    }

    // Once per parameter: a template may read one twice, or a component keep the arguments and read them later.
    private void WrongKind(string key, TemplateArg given, TemplateArgKind read)
    {
        if (log is null || (warned is not null && warned.Contains(key)))
            return;
        (warned ??= new List<string>(1)).Add(key);
        log.Warning($"Layout {where}: parameter '{key}': given {TemplateParam.Words(given.Kind)} ({given}), read as {TemplateParam.Words(read)}; the template's default is used.");
    }
}
