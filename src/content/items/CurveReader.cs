/*
 * Turns a JSON list of pairs into a curve, or returns null with a problem text that the caller can
 * put after a field name. An empty list passes and gives a curve with no keys.
 */
using System.Text.Json;

namespace Tovo.Content.Items;

/// <summary>Curves are written as [[time, value], ...], the way a designer reads a key list.</summary>
internal static class CurveReader
{
    public static FloatCurve? Read(JsonElement element, out string? problem)
    {
        problem = "must be a list of [time, value] keys";
        if (element.ValueKind != JsonValueKind.Array)
            return null;
        var keys = new CurveKey[element.GetArrayLength()];
        int i = 0;
        foreach (var pair in element.EnumerateArray())
        {
            // The kind is tested first because GetArrayLength throws on anything but an array.
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                || Number(pair[0]) is not { } time || Number(pair[1]) is not { } value)
            {
                problem = $"key {i} must be [time, value]";
                return null;
            }
            keys[i++] = new CurveKey(time, value);
        }
        problem = null;
        return new FloatCurve(keys);
    }

    /// <summary>
    /// A number too large for a float can read as infinity, hence the finite test.
    /// </summary>
    private static float? Number(JsonElement e)
        => e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f) ? f : null;
}
