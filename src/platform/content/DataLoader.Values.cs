/*
 * Turns the JSON of one entry into an object of its registered class, guided by the shapes worked
 * out at registration. ReadRecord matches members to fields and passes each value to ReadValue,
 * which calls ReadList or ReadRecord again for nested data; Check then applies the field's
 * declared rules before the value is stored. Bad data does not throw here but is added to the
 * shared Reading with its path, and reading goes on, so one pass reports several mistakes.
 * LoadEntry drops the entry if any were added.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Tovo.Platform.Content;

public sealed partial class DataLoader
{
    // Creates the declared class (never one the file names) and fills the fields the entry gives.
    private object? ReadRecord(JsonElement element, DataShape shape, string path, Reading reading, bool topLevel)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            // The path of a nested record arrives with a trailing dot, ready for member names, so
            // it is cut for the message.
            reading.Problems.Add((Trimmed(path), "must be an object of fields"));
            return null;
        }
        // Held as a plain object so that a struct stays in one box, which SetValue changes in
        // place. The constructor's values remain in fields the entry leaves out.
        var target = Activator.CreateInstance(shape.Type)!;
        var given = new HashSet<string>(StringComparer.Ordinal);
        string owner = topLevel ? $"a {kinds.KindOf(shape.Type)?.Name ?? shape.Type.Name}" : shape.Type.Name;
        foreach (var member in element.EnumerateObject())
        {
            // The kind was already used by LoadEntry to choose the class; in a nested record the
            // same name is looked up as an ordinary field.
            if (topLevel && member.Name == KindMember)
                continue;
            string fieldPath = path + member.Name;
            var field = shape.Find(member.Name);
            if (field is null)
            {
                reading.Problems.Add((fieldPath, $"not a field of {owner}"));
                continue;
            }
            // Marked as given before the value is read, so a field with a bad value is not
            // reported a second time as missing by the loop below.
            if (!given.Add(member.Name))
            {
                reading.Problems.Add((fieldPath, "given twice"));
                continue;
            }
            // Caught here because ReadValue accepts null for texts, templates and class records.
            if (member.Value.ValueKind == JsonValueKind.Null && field.Required)
            {
                reading.Problems.Add((fieldPath, "required but missing"));
                continue;
            }
            if (ReadValue(member.Value, field.Shape, fieldPath, reading, out var value) && Check(field, value, fieldPath, reading))
                field.Field.SetValue(target, value);
        }
        foreach (var field in shape.Fields)
        {
            if (given.Contains(field.Name))
                continue;
            if (field.Required)
                reading.Problems.Add((path + field.Name, "required but missing"));
            else if (field.Range is { } range && field.Field.GetValue(target) is int or float or double)
            {
                // A default outside the kind's range (a cure with no amount) is as wrong as a written one.
                var fallback = field.Field.GetValue(target)!;
                if (!range.Holds(Convert.ToDouble(fallback, System.Globalization.CultureInfo.InvariantCulture)))
                    reading.Problems.Add((path + field.Name, $"{range.Describe()} ({fallback} when not given)"));
            }
        }
        return target;
    }

    /// <summary>
    /// Returns false only after adding at least one problem. True may still come with a null value:
    /// a null text, template or class record, or a template name that was not found.
    /// </summary>
    private bool ReadValue(JsonElement e, DataShape shape, string path, Reading reading, out object? value)
    {
        value = null;
        string? problem = null;
        switch (shape.Kind)
        {
            case DataValueKind.Bool:
                if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) value = e.GetBoolean();
                else problem = "must be true or false";
                break;
            case DataValueKind.Int32:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)) value = i;
                else problem = "must be a whole number";
                break;
            case DataValueKind.Single:
                // A double beyond the float range, such as 1e39, would become infinity in the
                // cast, so it is refused first.
                if (Number(e) is { } f && Math.Abs(f) <= float.MaxValue) value = (float)f;
                else problem = "must be a number";
                break;
            case DataValueKind.Double:
                if (Number(e) is { } d) value = d;
                else problem = "must be a number";
                break;
            case DataValueKind.String:
                if (e.ValueKind == JsonValueKind.String) value = e.GetString();
                else if (e.ValueKind != JsonValueKind.Null) problem = "must be a text";
                break;
            case DataValueKind.Enum:
                value = EnumValue(e, shape.Type);
                if (value is null) problem = $"must be one of {string.Join(", ", Enum.GetNames(shape.Type))}";
                break;
            case DataValueKind.Vector2:
                if (Floats(e, 2) is { } v2) value = new Vector2(v2[0], v2[1]);
                else problem = "must be [x, y]";
                break;
            case DataValueKind.Vector3:
                if (Floats(e, 3) is { } v3) value = new Vector3(v3[0], v3[1], v3[2]);
                else problem = "must be [x, y, z]";
                break;
            case DataValueKind.Template:
                if (e.ValueKind == JsonValueKind.String)
                {
                    string name = e.GetString()!;
                    // The name is recorded whether or not it resolves; an unknown one leaves the
                    // value null without a problem here, and the lint reports it.
                    reading.Names.Add((path, name, null));
                    value = templates?.Find(name);
                }
                else if (e.ValueKind != JsonValueKind.Null) problem = "must name a template";
                break;
            case DataValueKind.List:
            case DataValueKind.Array:
                return ReadList(e, shape, path, reading, out value);
            case DataValueKind.Record:
                // Only a class record can be null; for a struct, null goes on to ReadRecord and is
                // reported as not an object.
                if (e.ValueKind == JsonValueKind.Null && !shape.Type.IsValueType)
                    return true;
                // ReadRecord returns its object even when some fields failed, so a grown problem
                // count is what shows the failure: 2 before and 3 after means false.
                int before = reading.Problems.Count;
                value = ReadRecord(e, shape, path + ".", reading, topLevel: false);
                return value is not null && reading.Problems.Count == before;
            case DataValueKind.Custom:
                (value, problem) = shape.Custom!(e);
                if (value is null && problem is null) problem = "the value is malformed";
                break;
        }
        if (problem is null)
            return true;
        reading.Problems.Add((path, problem));
        return false;
    }

    private bool ReadList(JsonElement e, DataShape shape, string path, Reading reading, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array)
        {
            reading.Problems.Add((path, "must be a list [ ... ]"));
            return false;
        }
        var element = shape.Element!;
        var items = new List<object?>(e.GetArrayLength());
        bool ok = true;
        int index = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The &= operator does not short-circuit, so later items are still read and report
            // their own problems after one fails, with paths such as loot[2].amount.
            ok &= ReadValue(item, element, $"{path}[{index}]", reading, out var v);
            items.Add(v);
            index++;
        }
        if (!ok)
            return false;
        if (shape.Kind == DataValueKind.Array)
        {
            // Built with the declared element type, because SetValue needs a real int[] or similar
            // that fits the field, not an object[].
            var array = Array.CreateInstance(element.Type, items.Count);
            for (int i = 0; i < items.Count; i++)
                array.SetValue(items[i], i);
            value = array;
        }
        else
        {
            var list = (IList)Activator.CreateInstance(shape.Type)!;
            foreach (var v in items)
                list.Add(v);
            value = list;
        }
        return true;
    }

    // The declared checks of a field, and the names it gives for the lint.
    private static bool Check(DataField field, object? value, string path, Reading reading)
    {
        // Only a single number is tested; a list or a null value passes this step.
        if (field.Range is { } range && value is int or float or double)
        {
            double number = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
            if (!range.Holds(number))
            {
                reading.Problems.Add((path, range.Describe()));
                return false;
            }
        }
        if (field.Required && value is string text && string.IsNullOrWhiteSpace(text))
        {
            reading.Problems.Add((path, "must not be empty"));
            return false;
        }
        // Goes on only for fields marked as naming assets or templates. Fields typed as a template
        // are left out because ReadValue has already recorded their name, which would otherwise be
        // listed twice.
        if (field.AssetRef is null && !(field.TemplateRef && field.Shape.Kind != DataValueKind.Template))
            return true;
        if (value is string name)
            reading.Names.Add((path, name, field.AssetRef));
        else if (value is IEnumerable<string> names)
        {
            int i = 0;
            foreach (var n in names)
                reading.Names.Add(($"{path}[{i++}]", n, field.AssetRef));
        }
        return true;
    }

    /// <summary>
    /// The kind is tested first because TryGetDouble throws on an element that is not a number.
    /// </summary>
    private static double? Number(JsonElement e)
        => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && double.IsFinite(d) ? d : null;

    /// <summary>
    /// Gives null unless the array has exactly the wanted length and each item fits a float, so [1,
    /// 2] fails for a Vector3.
    /// </summary>
    private static float[]? Floats(JsonElement e, int count)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            return null;
        var values = new float[count];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (Number(item) is not { } d || Math.Abs(d) > float.MaxValue)
                return null;
            values[i++] = (float)d;
        }
        return values;
    }

    // Exact names only; a number must be one of the defined values.
    private static object? EnumValue(JsonElement e, Type type)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString()!;
            // Compared name by name because Enum.Parse alone would also accept numeric text such
            // as "3" and comma-separated names.
            foreach (var name in Enum.GetNames(type))
                if (name == text)
                    return Enum.Parse(type, name);
            return null;
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n))
        {
            var value = Enum.ToObject(type, n);
            // ToObject accepts numbers that no member has, so 7 for an enum of 0 to 2 is turned
            // away here.
            return Enum.IsDefined(type, value) ? value : null;
        }
        return null;
    }

    private static string Trimmed(string path) => path.EndsWith('.') ? path[..^1] : path;
}
