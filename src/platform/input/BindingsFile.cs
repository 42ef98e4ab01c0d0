using System.Text;
using System.Text.Json;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Files;

namespace Tovo.Platform.Input;

/// <summary>
/// Reads and writes the bindings file in the config folder. Only known control names are accepted:
/// an unknown one is left out with a log line, and an entry left with nothing to press (an unbound
/// Cancel, say) keeps its default binding, with a log line; the rest of the file still applies. A
/// file that is not JSON, of another format version or larger than <see cref="MaxFileBytes"/>
/// counts as broken, and the defaults are used with a log line. Axes and buttons the file does not
/// mention keep their defaults (new actions in a later build).
/// The file holds bindings only; the options an older file also carried are handed back once so
/// they can move to the settings store.
/// </summary>
public static class BindingsFile
{
    public const string FileName = "input-bindings.json";
    public const int FormatVersion = 1;

    /// <summary>A bindings file is a few kilobytes; one far larger is not ours, and is not read.</summary>
    public const long MaxFileBytes = 1L << 20;

    public static string PathIn(string configFolder) => Path.Combine(configFolder, FileName);

    /// <summary>
    /// The stored bindings over the defaults; the defaults alone when there is no file or it is broken.
    /// <paramref name="oldOptions"/> is the options block of an older file (range-checked), else null.
    /// </summary>
    public static InputBindings Load(string path, DebugLog log, out InputOptions? oldOptions)
    {
        oldOptions = null;
        var defaults = DefaultBindings.Create();
        if (!File.Exists(path))
            return defaults;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
                throw new FormatException($"{length} bytes is more than the {MaxFileBytes} a bindings file may take");
            var model = JsonSerializer.Deserialize(File.ReadAllText(path), BindingsJson.Default.BindingsFileModel)
                ?? throw new FormatException("empty document");
            var bindings = Apply(model, defaults, problem => log.Warning($"Input bindings file '{path}': {problem}."));
            model.Options?.Sanitize();
            oldOptions = model.Options;
            return bindings;
        }
        catch (Exception error) when (error is JsonException or FormatException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"Input bindings file '{path}' is broken ({error.Message}); using the default bindings.");
            return DefaultBindings.Create();
        }
    }

    public static void Save(string path, InputBindings bindings)
    {
        var model = new BindingsFileModel
        {
            Version = FormatVersion,
            Axes = new List<BindingsFileModel.AxisEntry?>(),
            Buttons = new List<BindingsFileModel.ButtonEntry?>(),
        };
        foreach (var axis in bindings.Axes)
        {
            var sources = new List<string>();
            foreach (var s in axis.Sources)
                sources.Add(s.IsAnalog ? s.Positive.ToString() : $"{s.Negative}|{s.Positive}");
            model.Axes.Add(new BindingsFileModel.AxisEntry { Name = axis.Name, Kind = axis.Kind, Sources = sources });
        }
        foreach (var button in bindings.Buttons)
        {
            var controls = new List<string>();
            foreach (var c in button.Controls)
                controls.Add(c.ToString());
            model.Buttons.Add(new BindingsFileModel.ButtonEntry { Name = button.Name, Controls = controls });
        }
        var json = JsonSerializer.Serialize(model, BindingsJson.Default.BindingsFileModel);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(json));
    }

    // One bad entry costs that entry only: it keeps its default, and says why.
    private static InputBindings Apply(BindingsFileModel model, InputBindings target, Action<string> report)
    {
        if (model.Version != FormatVersion)
            throw new FormatException($"unknown format version {model.Version}");
        var axes = model.Axes ?? new();
        for (int i = 0; i < axes.Count; i++)
        {
            var entry = axes[i];
            if (entry is null || string.IsNullOrWhiteSpace(entry.Name) || !Enum.IsDefined(entry.Kind))
            {
                report($"axis entry {i} has no name or kind; it is left out");
                continue;
            }
            var axis = new AxisBinding(entry.Name, entry.Kind);
            var problems = new List<string>();
            foreach (var text in entry.Sources ?? new())
            {
                if (TryParseSource(text, out var source, out var problem))
                    axis.Sources.Add(source);
                else
                    problems.Add(problem);
            }
            if (Keep(axis.Sources.Count > 0, $"axis '{entry.Name}'", problems, report))
                target.SetAxis(axis);
        }
        var buttons = model.Buttons ?? new();
        for (int i = 0; i < buttons.Count; i++)
        {
            var entry = buttons[i];
            if (entry is null || string.IsNullOrWhiteSpace(entry.Name))
            {
                report($"button entry {i} has no name; it is left out");
                continue;
            }
            var button = new ButtonBinding(entry.Name);
            var problems = new List<string>();
            foreach (var text in entry.Controls ?? new())
            {
                if (TryParseControl(text, out var control))
                    button.Controls.Add(control);
                else
                    problems.Add($"unknown control '{text}' left out");
            }
            if (Keep(button.Controls.Count > 0, $"button '{entry.Name}'", problems, report))
                target.SetButton(button);
        }
        return target;
    }

    /// <summary>Reports what was wrong with one entry; false when it has nothing left to press and keeps its default.</summary>
    private static bool Keep(bool anythingLeft, string what, List<string> problems, Action<string> report)
    {
        if (!anythingLeft)
            problems.Add(problems.Count == 0 ? "nothing bound, so its default binding is used" : "nothing left bound, so its default binding is used");
        if (problems.Count > 0)
            report($"{what}: {string.Join("; ", problems)}");
        return anythingLeft;
    }

    private static bool TryParseSource(string? text, out AxisSource source, out string problem)
    {
        source = default;
        problem = "";
        if (text is not null && text.Contains('|'))
        {
            var halves = text.Split('|');
            if (halves.Length != 2 || !TryParseControl(halves[0], out var negative) || !TryParseControl(halves[1], out var positive))
            {
                problem = $"unknown axis source '{text}' left out";
                return false;
            }
            if (negative.IsAnalog || positive.IsAnalog)
            {
                problem = $"axis key pair '{text}' is not two buttons; left out";
                return false;
            }
            source = AxisSource.Pair(negative, positive);
            return true;
        }
        if (!TryParseControl(text, out var analog))
        {
            problem = $"unknown control '{text}' left out";
            return false;
        }
        if (!analog.IsAnalog)
        {
            problem = $"single axis source '{text}' is not a stick or mouse motion; left out";
            return false;
        }
        source = AxisSource.Analog(analog);
        return true;
    }

    private static bool TryParseControl(string? text, out PhysicalControl control)
        => PhysicalControl.TryParse(text, out control) && !control.IsNone;
}
