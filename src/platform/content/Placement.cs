using System.Numerics;

namespace Tovo.Platform.Content;

/// <summary>
/// One row of a placement table: which template stands where, turned how, with which parameters.
/// The position places the template's root; the rotation (Euler degrees, z then x then y) turns the
/// template as it was built. A named row can be handed to later rows with <see cref="WithRow"/>.
/// </summary>
public sealed record Placement(string Template, Vector3 Position)
{
    public Placement(string template, float x, float y, float z)
        : this(template, new Vector3(x, y, z))
    {
    }

    public Vector3 Rotation { get; init; }

    /// <summary>The object's name and the row's name for later rows; the template's name when not given.</summary>
    public string? Name { get; init; }

    public TemplateArgs Args { get; init; } = TemplateArgs.None;

    public Placement Turn(float x, float y, float z) => this with { Rotation = new Vector3(x, y, z) };

    public Placement Named(string name) => this with { Name = name };

    public Placement With(string key, float number) => Arg(key, new TemplateArg(TemplateArgKind.Number, number, default, null));

    public Placement With(string key, Vector3 vector) => Arg(key, new TemplateArg(TemplateArgKind.Vector, 0f, vector, null));

    public Placement With(string key, string text) => Arg(key, new TemplateArg(TemplateArgKind.Text, 0f, default, text));

    public Placement With(string key, bool flag) => Arg(key, new TemplateArg(TemplateArgKind.Flag, flag ? 1f : 0f, default, null));

    /// <summary>Hands the object of the earlier row named <paramref name="row"/> to the template.</summary>
    public Placement WithRow(string key, string row) => Arg(key, new TemplateArg(TemplateArgKind.Row, 0f, default, row));

    private Placement Arg(string key, TemplateArg value) => this with { Args = Args.With(key, value) };
}
