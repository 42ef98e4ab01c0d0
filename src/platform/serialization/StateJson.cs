using System.Buffers;
using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Serialization;

/// <summary>
/// Writes and reads the persistent fields of records and components as JSON under
/// <see cref="JsonRules"/>: one object per record, members named as the fields, base-class fields
/// first then declaration order; lists and arrays as arrays; enums and layer masks as numbers;
/// vectors and quaternions as objects "x", "y", "z"(, "w"). References to engine objects, shared
/// assets, callbacks and members typed <see cref="object"/> are not values and are never written.
/// <para>Reading overwrites only the members present in the text and ignores unknown ones. Nested
/// records present in the text are overwritten in place when the field already holds one. Readonly
/// fields are never overwritten; enums take only defined values; vectors and quaternions only finite
/// numbers (a NaN position would stay NaN for ever).</para>
/// <para>A record that holds itself, directly or further down, is written once: the inner reference
/// (and an empty slot of a type already being written) is written as null, and so is anything nested
/// deeper than the reader would accept.</para>
/// </summary>
public static class StateJson
{
    [ThreadStatic] private static ArrayBufferWriter<byte>? scratch;

    /// <summary>The one-line JSON text of <paramref name="value"/>'s persistent fields.</summary>
    public static string Write(object value) => Encoding.UTF8.GetString(WriteUtf8Span(value));

    public static byte[] WriteUtf8(object value) => WriteUtf8Span(value).ToArray();

    /// <summary>Writes <paramref name="value"/> as one JSON object into an open writer.</summary>
    public static void Write(Utf8JsonWriter writer, object value)
    {
        var path = writePath ??= new List<object>();
        int depth = path.Count;
        try
        {
            WriteRecord(writer, value, PersistedShape.ForRoot(value.GetType()));
        }
        finally
        {
            path.RemoveRange(depth, path.Count - depth);
        }
    }

    // The records being written, outermost first: how a record that holds itself is noticed.
    [ThreadStatic] private static List<object>? writePath;

    // Leaves room under the reader's depth limit for the lists and vectors inside the last record.
    private const int MaxRecordDepth = 24;

    private static ReadOnlySpan<byte> WriteUtf8Span(object value)
    {
        var buffer = scratch ??= new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(buffer, JsonRules.WriterOptions))
            Write(writer, value);
        return buffer.WrittenSpan;
    }

    /// <summary>
    /// Overwrites the fields of <paramref name="target"/> named in <paramref name="text"/>. A member
    /// whose value does not fit its field is skipped (and counted) unless <paramref name="strict"/>;
    /// a text that is not a JSON object changes nothing. Strict reading is for files the game wrote
    /// whole: it refuses the text on the first member that does not fit, on a null anywhere, and on
    /// any member of a record that is missing (the writer always writes every one).
    /// </summary>
    public static StateJsonResult Overwrite(object target, string text, bool strict = false)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, JsonRules.ReaderOptions);
        }
        catch (JsonException error)
        {
            return StateJsonResult.Failed($"not JSON: {error.Message}");
        }
        using (document)
            return Overwrite(target, document.RootElement, strict);
    }

    public static StateJsonResult Overwrite(object target, ReadOnlyMemory<byte> utf8, bool strict = false)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, JsonRules.ReaderOptions);
        }
        catch (JsonException error)
        {
            return StateJsonResult.Failed($"not JSON: {error.Message}");
        }
        using (document)
            return Overwrite(target, document.RootElement, strict);
    }

    public static StateJsonResult Overwrite(object target, JsonElement root, bool strict = false)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return StateJsonResult.Failed($"expected a JSON object, found {root.ValueKind}");
        var shape = PersistedShape.ForRoot(target.GetType());
        if (shape.Kind != ValueKind.Record)
            return StateJsonResult.Failed($"{target.GetType().Name} is not a record");
        var reader = new Reader(strict);
        try
        {
            reader.ReadInto(target, shape, root, "$");
        }
        catch (StrictMismatch mismatch)
        {
            return StateJsonResult.Failed(mismatch.Message);
        }
        return new StateJsonResult(true, reader.Skipped, reader.FirstProblem);
    }

    private static void WriteRecord(Utf8JsonWriter writer, object value, PersistedShape shape)
    {
        var path = writePath!;
        (value as ISerializationCallbacks)?.OnBeforeWrite();
        writer.WriteStartObject();
        path.Add(value);
        var members = shape.Members;
        for (int i = 0; i < members.Length; i++)
        {
            var m = members[i];
            writer.WritePropertyName(m.Name);
            WriteValue(writer, m.Get(value), m.Shape);
        }
        path.RemoveAt(path.Count - 1);
        writer.WriteEndObject();
    }

    private static bool OnWritePath(object? value, Type type)
    {
        var path = writePath!;
        if (path.Count >= MaxRecordDepth)
            return true;
        for (int i = 0; i < path.Count; i++)
            if (value is null ? path[i].GetType() == type : ReferenceEquals(path[i], value))
                return true;
        return false;
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, PersistedShape shape)
    {
        switch (shape.Kind)
        {
            case ValueKind.Bool: writer.WriteBooleanValue((bool)value!); break;
            case ValueKind.Int32: writer.WriteNumberValue((int)value!); break;
            case ValueKind.Int64: writer.WriteNumberValue((long)value!); break;
            case ValueKind.SmallInteger: writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case ValueKind.UInt64: writer.WriteNumberValue((ulong)value!); break;
            case ValueKind.Single: JsonRules.WriteSingle(writer, (float)value!); break;
            case ValueKind.Double: JsonRules.WriteDouble(writer, (double)value!); break;
            case ValueKind.String: JsonRules.WriteText(writer, (string?)value); break;
            case ValueKind.Enum: writer.WriteNumberValue(PersistedShape.EnumBits(value!)); break;
            case ValueKind.LayerMask: writer.WriteNumberValue(((LayerMask)value!).Value); break;
            case ValueKind.Vector2:
            {
                var v = (Vector2)value!;
                writer.WriteStartObject();
                Number(writer, "x", v.X); Number(writer, "y", v.Y);
                writer.WriteEndObject();
                break;
            }
            case ValueKind.Vector3:
            {
                var v = (Vector3)value!;
                writer.WriteStartObject();
                Number(writer, "x", v.X); Number(writer, "y", v.Y); Number(writer, "z", v.Z);
                writer.WriteEndObject();
                break;
            }
            case ValueKind.Vector4:
            {
                var v = (Vector4)value!;
                writer.WriteStartObject();
                Number(writer, "x", v.X); Number(writer, "y", v.Y); Number(writer, "z", v.Z); Number(writer, "w", v.W);
                writer.WriteEndObject();
                break;
            }
            case ValueKind.Quaternion:
            {
                var q = (Quaternion)value!;
                writer.WriteStartObject();
                Number(writer, "x", q.X); Number(writer, "y", q.Y); Number(writer, "z", q.Z); Number(writer, "w", q.W);
                writer.WriteEndObject();
                break;
            }
            case ValueKind.List:
            case ValueKind.Array:
                writer.WriteStartArray();
                if (value is IList list)
                    for (int i = 0; i < list.Count; i++)
                        WriteValue(writer, list[i], shape.Element!);
                writer.WriteEndArray();
                break;
            case ValueKind.Record:
                // An empty record slot is written as a record with its defaults, never as null,
                // unless that record would hold itself (a chain, or a node with an empty next).
                if (!shape.IsValueType && OnWritePath(value, shape.Type))
                {
                    writer.WriteNullValue();
                    break;
                }
                var record = value ?? (shape.CanCreate ? shape.Create() : null);
                if (record is null)
                {
                    writer.WriteStartObject();
                    writer.WriteEndObject();
                }
                else
                {
                    WriteRecord(writer, record, shape);
                }
                break;
            default:
                writer.WriteNullValue();
                break;
        }
    }

    private static void Number(Utf8JsonWriter writer, string name, float value)
    {
        writer.WritePropertyName(name);
        JsonRules.WriteSingle(writer, value);
    }

    private sealed class StrictMismatch(string message) : Exception(message);

    private sealed class Reader(bool strict)
    {
        private static readonly string[] Axes = ["x", "y", "z", "w"];

        public int Skipped;
        public string? FirstProblem;

        public void ReadInto(object target, PersistedShape shape, JsonElement obj, string path)
        {
            // Looking each field up in the object (rather than each member up in the fields) skips
            // unknown members without allocating their names.
            var members = shape.Members;
            for (int i = 0; i < members.Length; i++)
            {
                var member = members[i];
                if (!obj.TryGetProperty(member.Name, out var element))
                {
                    if (strict)
                        throw new StrictMismatch($"{path}.{member.Name}: missing");
                    continue;
                }
                if (member.IsReadOnly)
                    continue;
                object? current = member.Get(target);
                if (TryRead(element, member.Shape, current, path, member.Name, 0, out var value))
                    member.Set(target, value);
            }
            (target as ISerializationCallbacks)?.OnAfterRead();
        }

        // The member's path is only spelled out when something goes wrong or the value nests.
        private static string Join(string parent, string? name, int index) => name is null ? $"{parent}[{index}]" : parent + "." + name;

        private bool TryRead(JsonElement e, PersistedShape shape, object? current, string parent, string? name, int index, out object? value)
        {
            value = null;
            if (strict && e.ValueKind == JsonValueKind.Null)
                return Mismatch(Join(parent, name, index), "a value", e);
            switch (shape.Kind)
            {
                case ValueKind.Bool:
                    if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        value = e.GetBoolean();
                        return true;
                    }
                    return Mismatch(Join(parent, name, index), "a boolean", e);
                case ValueKind.Int32:
                    if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i))
                    {
                        value = i;
                        return true;
                    }
                    return Mismatch(Join(parent, name, index), "a 32-bit integer", e);
                case ValueKind.Int64:
                    if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long l))
                    {
                        value = l;
                        return true;
                    }
                    return Mismatch(Join(parent, name, index), "a 64-bit integer", e);
                case ValueKind.SmallInteger:
                    if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long small) && small >= shape.MinValue && small <= shape.MaxValue)
                    {
                        value = shape.Type == typeof(char) ? (char)small : Convert.ChangeType(small, shape.Type, System.Globalization.CultureInfo.InvariantCulture);
                        return true;
                    }
                    return Mismatch(Join(parent, name, index), $"an integer from {shape.MinValue} to {shape.MaxValue}", e);
                case ValueKind.UInt64:
                    if (e.ValueKind == JsonValueKind.Number && e.TryGetUInt64(out ulong u))
                    {
                        value = u;
                        return true;
                    }
                    return Mismatch(Join(parent, name, index), "an unsigned 64-bit integer", e);
                case ValueKind.Single:
                    if (JsonRules.TryReadSingle(e, out float f))
                    {
                        value = f;
                        return true;
                    }
                    return Mismatch(Join(parent, name, index), "a number", e);
                case ValueKind.Double:
                    if (JsonRules.TryReadDouble(e, out double d))
                    {
                        value = d;
                        return true;
                    }
                    return Mismatch(Join(parent, name, index), "a number", e);
                case ValueKind.String:
                    if (e.ValueKind == JsonValueKind.String)
                    {
                        value = e.GetString();
                        return true;
                    }
                    if (e.ValueKind == JsonValueKind.Null)
                        return true;
                    return Mismatch(Join(parent, name, index), "a string", e);
                case ValueKind.Enum:
                    if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n) && IsDefined(shape, n))
                    {
                        value = Enum.ToObject(shape.Type, n);
                        return true;
                    }
                    return Mismatch(Join(parent, name, index), $"a value of {shape.Type.Name}", e);
                case ValueKind.LayerMask:
                    if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int mask))
                    {
                        value = new LayerMask(mask);
                        return true;
                    }
                    return Mismatch(Join(parent, name, index), "a layer mask number", e);
                case ValueKind.Vector2:
                case ValueKind.Vector3:
                case ValueKind.Vector4:
                case ValueKind.Quaternion:
                    return TryReadVector(e, shape.Kind, current, Join(parent, name, index), out value);
                case ValueKind.List:
                case ValueKind.Array:
                    return TryReadList(e, shape, Join(parent, name, index), out value);
                case ValueKind.Record:
                    if (e.ValueKind == JsonValueKind.Null)
                        return shape.IsValueType ? Mismatch(Join(parent, name, index), "an object", e) : true;
                    if (e.ValueKind != JsonValueKind.Object)
                        return Mismatch(Join(parent, name, index), "an object", e);
                    var record = current ?? (shape.CanCreate ? shape.Create() : null);
                    if (record is null)
                        return Mismatch(Join(parent, name, index), "a record this build can create", e);
                    ReadInto(record, shape, e, Join(parent, name, index));
                    value = record;
                    return true;
                default:
                    return false;
            }
        }

        private static bool IsDefined(PersistedShape shape, long n)
            => shape.IsFlags ? (n & ~shape.DefinedFlags) == 0 : Enum.IsDefined(shape.Type, Enum.ToObject(shape.Type, n));

        private bool TryReadVector(JsonElement e, ValueKind kind, object? current, string path, out object? value)
        {
            value = null;
            if (e.ValueKind != JsonValueKind.Object)
                return Mismatch(path, "an object with x, y, z", e);
            Vector4 v = kind switch
            {
                ValueKind.Vector2 => current is Vector2 v2 ? new Vector4(v2, 0, 0) : default,
                ValueKind.Vector3 => current is Vector3 v3 ? new Vector4(v3, 0) : default,
                ValueKind.Quaternion => current is Quaternion q ? new Vector4(q.X, q.Y, q.Z, q.W) : default,
                _ => current is Vector4 v4 ? v4 : default,
            };
            for (int index = 0; index < 4; index++)
            {
                if (!e.TryGetProperty(Axes[index], out var axis))
                    continue;
                if (!JsonRules.TryReadSingle(axis, out float f) || !float.IsFinite(f))
                    return Mismatch(path + "." + Axes[index], "a finite number", axis);
                v[index] = f;
            }
            if (kind == ValueKind.Quaternion && v.LengthSquared() < 1e-12f)
                return Mismatch(path, "a rotation (all four parts are zero)", e);
            value = kind switch
            {
                ValueKind.Vector2 => new Vector2(v.X, v.Y),
                ValueKind.Vector3 => new Vector3(v.X, v.Y, v.Z),
                ValueKind.Quaternion => new Quaternion(v.X, v.Y, v.Z, v.W),
                _ => (object)v,
            };
            return true;
        }

        private bool TryReadList(JsonElement e, PersistedShape shape, string path, out object? value)
        {
            value = null;
            if (e.ValueKind == JsonValueKind.Null)
                return true;
            if (e.ValueKind != JsonValueKind.Array)
                return Mismatch(path, "an array", e);
            var element = shape.Element!;
            int count = e.GetArrayLength();
            IList list = shape.Kind == ValueKind.Array
                ? Array.CreateInstance(element.Type, count)
                : (IList)Activator.CreateInstance(shape.Type, count)!;
            int index = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (!TryRead(item, element, null, path, null, index, out var read))
                    return false;
                if (shape.Kind == ValueKind.Array)
                    list[index] = read;
                else
                    list.Add(read);
                index++;
            }
            value = list;
            return true;
        }

        private bool Mismatch(string path, string expected, JsonElement found)
        {
            string problem = $"{path}: expected {expected}, found {found.ValueKind}";
            if (strict)
                throw new StrictMismatch(problem);
            Skipped++;
            FirstProblem ??= problem;
            return false;
        }
    }
}

/// <summary>What reading a state text did: whether it was applied, and how many members did not fit.</summary>
public readonly record struct StateJsonResult(bool Applied, int SkippedMembers, string? FirstProblem)
{
    public static StateJsonResult Failed(string problem) => new(false, 0, problem);
}
