using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Content;

/// <summary>
/// The closed set of kinds a data file may name, each bound to its real asset class. Only these
/// classes and the types of their declared fields are ever created: a file never names a type.
/// <para>Loaded fields: public instance fields that are not read-only or <see cref="NonSerializedAttribute"/>,
/// base class first. Field types: bool, int, float, double, string, enums, Vector2, Vector3, object
/// templates (by name), lists and arrays of these, records (classes or structs with such fields)
/// and types given a reader with <see cref="AddValue{T}"/>. Any other field type is a programming
/// error and throws when the kind is registered, so a new field never fails silently in a file.</para>
/// </summary>
public sealed class DataKinds
{
    private readonly Dictionary<string, DataKind> byName = new(StringComparer.Ordinal);
    private readonly List<DataKind> kinds = new();
    private readonly Dictionary<Type, DataShape> shapes = new();
    private readonly Dictionary<Type, Func<JsonElement, (object?, string?)>> readers = new();

    public IReadOnlyList<DataKind> All => kinds;

    /// <summary>Registers <typeparamref name="T"/> under <paramref name="kind"/>, the name data files use.</summary>
    public DataKinds Add<T>(string kind) where T : class, new()
    {
        if (byName.ContainsKey(kind))
            throw new ArgumentException($"The data kind '{kind}' is registered twice.", nameof(kind));
        var entry = new DataKind(kind, typeof(T), Shape(typeof(T), typeof(T).Name));
        byName.Add(kind, entry);
        kinds.Add(entry);
        return this;
    }

    /// <summary>Gives <typeparamref name="T"/> its own written form; register before the kinds that use it.</summary>
    public DataKinds AddValue<T>(ValueReader<T> reader)
    {
        if (shapes.ContainsKey(typeof(T)))
            throw new InvalidOperationException($"{typeof(T).Name} is already in use by a registered kind; add its reader first.");
        readers[typeof(T)] = element =>
        {
            var value = reader(element, out var problem);
            return (value, problem);
        };
        return this;
    }

    public DataKind? Find(string kind) => byName.TryGetValue(kind, out var k) ? k : null;

    /// <summary>The registered kind of a loaded asset's class, or null.</summary>
    public DataKind? KindOf(Type type)
    {
        foreach (var k in kinds)
            if (k.Type == type)
                return k;
        return null;
    }

    /// <summary>The kind names, for messages: "Weapon, Melee, ...".</summary>
    public string Names()
    {
        var names = new string[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
            names[i] = kinds[i].Name;
        return string.Join(", ", names);
    }

    private DataShape Shape(Type type, string where)
    {
        if (shapes.TryGetValue(type, out var known))
            return known;
        if (readers.TryGetValue(type, out var reader))
            return Remember(new DataShape(type, DataValueKind.Custom) { Custom = reader });
        var simple = Simple(type);
        if (simple is { } kind)
            return Remember(new DataShape(type, kind));
        if (type.IsArray && type.GetArrayRank() == 1)
            return Remember(new DataShape(type, DataValueKind.Array) { Element = Shape(type.GetElementType()!, where + "[]") });
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Remember(new DataShape(type, DataValueKind.List) { Element = Shape(type.GetGenericArguments()[0], where + "[]") });
        if (IsRecord(type))
            return Record(type);
        throw new NotSupportedException($"{where}: a field of type {type.Name} cannot be loaded from data; give it a value reader or change its type.");
    }

    private DataShape Remember(DataShape shape)
    {
        shapes[shape.Type] = shape;
        return shape;
    }

    private static DataValueKind? Simple(Type type)
    {
        if (type == typeof(bool)) return DataValueKind.Bool;
        if (type == typeof(int)) return DataValueKind.Int32;
        if (type == typeof(float)) return DataValueKind.Single;
        if (type == typeof(double)) return DataValueKind.Double;
        if (type == typeof(string)) return DataValueKind.String;
        if (type.IsEnum) return DataValueKind.Enum;
        if (type == typeof(Vector2)) return DataValueKind.Vector2;
        if (type == typeof(Vector3)) return DataValueKind.Vector3;
        if (type == typeof(ObjectTemplate)) return DataValueKind.Template;
        return null;
    }

    private static bool IsRecord(Type type)
        => !type.IsAbstract && !type.IsInterface && !type.IsPrimitive && !type.IsGenericType
           && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null)
           && !typeof(Delegate).IsAssignableFrom(type);

    // Remembered before its fields are worked out, so a record that holds itself (a topic's children) ends.
    private DataShape Record(Type type)
    {
        var shape = Remember(new DataShape(type, DataValueKind.Record));
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Insert(0, t);
        var fields = new List<DataField>();
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)))
                    fields.Add(new DataField(f, Shape(f.FieldType, $"{type.Name}.{f.Name}"), f.GetCustomAttribute<RangeAttribute>()));
        ApplyClassRanges(type, fields);
        shape.SetFields(fields);
        return shape;
    }

    // The most derived class's range for a field wins over its bases' and the field's own.
    private static void ApplyClassRanges(Type type, List<DataField> fields)
    {
        var done = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var range in t.GetCustomAttributes<RangeAttribute>(inherit: false))
            {
                int at = fields.FindIndex(f => f.Name == range.Field);
                if (at < 0)
                    throw new ArgumentException($"{t.Name}: the class range names '{range.Field}', which is not a loaded field.");
                if (done.Add(range.Field!))
                    fields[at] = fields[at].WithRange(range);
            }
    }
}
