using System.Text.Json.Serialization;

namespace Tovo.Platform.Input;

/// <summary>The bindings file as stored: plain lists of names and control texts ("Key:W").</summary>
internal sealed class BindingsFileModel
{
    public int Version { get; set; }

    /// <summary>Only in files written by older builds: read once, moved to the settings store, never written.</summary>
    public InputOptions? Options { get; set; }

    public List<AxisEntry?>? Axes { get; set; }

    public List<ButtonEntry?>? Buttons { get; set; }

    internal sealed class AxisEntry
    {
        public string? Name { get; set; }

        public AxisKind Kind { get; set; }

        /// <summary>Each source is "negative|positive" for a pair or a single analog control.</summary>
        public List<string>? Sources { get; set; }
    }

    internal sealed class ButtonEntry
    {
        public string? Name { get; set; }

        public List<string>? Controls { get; set; }
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true, DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(BindingsFileModel))]
internal sealed partial class BindingsJson : JsonSerializerContext;
