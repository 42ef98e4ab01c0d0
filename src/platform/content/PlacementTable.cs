using System.Collections;
using System.Numerics;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;

namespace Tovo.Platform.Content;

/// <summary>
/// What stands where in a level: rows of template name, position, rotation and parameters, built in
/// order into a scene. A row whose template is missing is logged and skipped (the lint reports it
/// before play); the rest still builds.
/// </summary>
public sealed class PlacementTable(string name) : IEnumerable<Placement>
{
    private readonly List<Placement> rows = new();

    public string Name { get; } = name;

    public IReadOnlyList<Placement> Rows => rows;

    public void Add(Placement row) => rows.Add(row);

    public void Add(string template, float x, float y, float z) => rows.Add(new Placement(template, x, y, z));

    /// <summary>How findings name a row: <c>Sandbox[3] "Crate"</c>.</summary>
    public string Where(int index) => $"{Name}[{index}] \"{rows[index].Name ?? rows[index].Template}\"";

    /// <summary>Builds every row into <paramref name="scene"/>; returns the objects of the named rows by name.</summary>
    public Dictionary<string, SceneObject> Build(Scene scene, TemplateCatalogue templates)
    {
        var named = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        Func<string, SceneObject?> lookup = row => named.TryGetValue(row, out var o) ? o : null;
        var objects = scene.Engine.Objects;
        objects.BeginBatch();
        try
        {
            for (int i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                if (templates.Entry(row.Template) is not { } entry)
                {
                    scene.Engine.Log.Error($"Layout {Where(i)}: no template named \"{row.Template}\"; the row is skipped.");
                    continue;
                }
                var root = scene.CreateObject(row.Name ?? entry.Name);
                entry.Build(root, row.Args.Count == 0 ? TemplateArgs.None : row.Args.Bind(lookup, scene.Engine.Log, Where(i)));
                root.Transform.SetPositionAndRotation(row.Position, EulerAngles.ToQuaternion(row.Rotation) * root.Transform.LocalRotation);
                if (row.Name is not null)
                    named[row.Name] = root;
            }
        }
        finally
        {
            objects.EndBatch();
        }
        return named;
    }

    public IEnumerator<Placement> GetEnumerator() => rows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => rows.GetEnumerator();
}
