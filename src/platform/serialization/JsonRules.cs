using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tovo.Platform.Serialization;

/// <summary>
/// The writing rules shared by the save file and the component state texts: one line of compact
/// UTF-8 JSON without a byte-order mark, absent texts written as "", floats in the shortest form that
/// reads back to the same 32-bit value. JSON has no NaN or infinities, so those are written as the
/// strings "NaN", "Infinity" and "-Infinity" and read back from them.
/// </summary>
public static class JsonRules
{
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Text is stored, never embedded in a web page: keep non-ASCII letters readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    public static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 64,
    };

    public static void WriteText(Utf8JsonWriter writer, string? value) => writer.WriteStringValue(value ?? "");

    public static void WriteSingle(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
            writer.WriteNumberValue(value);
        else
            writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }

    public static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value))
            writer.WriteNumberValue(value);
        else
            writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }

    public static bool TryReadSingle(JsonElement element, out float value)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            // Parsed straight to float (no double rounding); 1e39 is refused rather than read as infinity.
            return element.TryGetSingle(out value) && float.IsFinite(value);
        }
        return TryReadNamedNumber(element, out value);
    }

    public static bool TryReadDouble(JsonElement element, out double value)
    {
        if (element.ValueKind == JsonValueKind.Number)
            return element.TryGetDouble(out value);
        bool ok = TryReadNamedNumber(element, out float f);
        value = f;
        return ok;
    }

    private static bool TryReadNamedNumber(JsonElement element, out float value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.String)
            return false;
        switch (element.GetString())
        {
            case "NaN": value = float.NaN; return true;
            case "Infinity": value = float.PositiveInfinity; return true;
            case "-Infinity": value = float.NegativeInfinity; return true;
            default: return false;
        }
    }
}
