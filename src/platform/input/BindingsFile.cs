using System.Text;
using System.Text.Json;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Files;

namespace Tovo.Platform.Input;

/// <summary>
/// Reads and writes the bindings file in the config folder. Only known control names are accepted;
/// anything malformed makes the whole file count as broken, and the defaults are used with a log line.
/// Axes and buttons the file does not mention keep their defaults (new actions in a later build).
/// The file holds bindings only; the options an older file also carried are handed back once so
/// they can move to the settings store.
/// </summary>
public static class BindingsFile
{
    public const string FileName = "input-bindings.json";
    public const int FormatVersion = 1;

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
            var model = JsonSerializer.Deserialize(File.ReadAllText(path), BindingsJson.Default.BindingsFileModel)
                ?? throw new FormatException("empty document");
            var bindings = Apply(model, defaults);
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

    private static InputBindings Apply(BindingsFileModel model, InputBindings target)
    {
        if (model.Version != FormatVersion)
            throw new FormatException($"unknown format version {model.Version}");
        // An entry or list left empty would leave an action with nothing to press (the menu's own
        // Submit, say): that counts as broken like any other damage.
        foreach (var entry in model.Axes ?? new())
        {
            if (entry is null || string.IsNullOrWhiteSpace(entry.Name) || entry.Sources is null || entry.Sources.Count == 0 || !Enum.IsDefined(entry.Kind))
                throw new FormatException("an axis entry without a name, a kind or sources");
            var axis = new AxisBinding(entry.Name, entry.Kind);
            foreach (var text in entry.Sources)
                axis.Sources.Add(ParseSource(text));
            target.SetAxis(axis);
        }
        foreach (var entry in model.Buttons ?? new())
        {
            if (entry is null || string.IsNullOrWhiteSpace(entry.Name) || entry.Controls is null || entry.Controls.Count == 0)
                throw new FormatException("a button entry without a name or controls");
            var button = new ButtonBinding(entry.Name);
            foreach (var text in entry.Controls)
                button.Controls.Add(ParseControl(text));
            target.SetButton(button);
        }
        return target;
    }

    private static AxisSource ParseSource(string? text)
    {
        if (text is not null && text.Contains('|'))
        {
            var halves = text.Split('|');
            if (halves.Length != 2)
                throw new FormatException($"bad axis source '{text}'");
            var negative = ParseControl(halves[0]);
            var positive = ParseControl(halves[1]);
            if (negative.IsAnalog || positive.IsAnalog)
                throw new FormatException($"an axis key pair must be two buttons: '{text}'");
            return AxisSource.Pair(negative, positive);
        }
        var analog = ParseControl(text);
        if (!analog.IsAnalog)
            throw new FormatException($"a single axis source must be a stick or mouse motion: '{text}'");
        return AxisSource.Analog(analog);
    }

    private static PhysicalControl ParseControl(string? text)
    {
        if (!PhysicalControl.TryParse(text, out var control) || control.IsNone)
            throw new FormatException($"unknown control '{text}'");
        return control;
    }
}
