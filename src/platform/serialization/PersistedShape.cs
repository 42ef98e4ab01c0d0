using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Runtime.CompilerServices;
using System.Numerics;
using System.Reflection;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Serialization;

/// <summary>How one declared type is written: a value kind and, for records, its members in order.</summary>
internal enum ValueKind
{
    Skip,
    Bool,
    Int32,
    Int64,
    /// <summary>byte, sbyte, short, ushort, uint and char (as its UTF-16 code): a JSON number in the type's range.</summary>
    SmallInteger,
    UInt64,
    Single,
    Double,
    String,
    Enum,
    LayerMask,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    List,
    Array,
    Record,
}

internal sealed class PersistedMember
{
    public PersistedMember(FieldInfo field, PersistedShape shape)
    {
        Field = field;
        Name = field.Name;
        Shape = shape;
        IsReadOnly = field.IsInitOnly;
        (Get, Set) = Accessors(field);
    }

    public FieldInfo Field { get; }

    public string Name { get; }

    public PersistedShape Shape { get; }

    /// <summary>A readonly field is written but never overwritten by a read.</summary>
    public bool IsReadOnly { get; }

    public Func<object, object?> Get { get; }

    public Action<object, object?> Set { get; }

    // Compiled once per field: reflection's GetValue/SetValue cost several times more per call, and
    // a scene load restores thousands of fields. Fields of structs and read-only fields keep reflection.
    private static (Func<object, object?>, Action<object, object?>) Accessors(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        if (owner.IsValueType || field.IsInitOnly || !RuntimeFeature.IsDynamicCodeCompiled)
            return (field.GetValue, field.SetValue);
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var access = Expression.Field(Expression.Convert(target, owner), field);
        var get = Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), target).Compile();
        var set = Expression.Lambda<Action<object, object?>>(
            Expression.Assign(access, Expression.Convert(value, field.FieldType)), target, value).Compile();
        return (get, set);
    }
}

/// <summary>
/// The persistent form of a type, worked out once and cached: public fields (unless
/// <see cref="NonSerializedAttribute"/>) and fields marked <see cref="PersistedAttribute"/>, base
/// class first, each class's fields in declaration order.
/// </summary>
internal sealed class PersistedShape
{
    private static readonly ConcurrentDictionary<Type, PersistedShape> Cache = new();
    private static readonly ConcurrentDictionary<Type, PersistedShape> RootCache = new();
    private static readonly object Gate = new();
    private PersistedMember[]? members;
    private Dictionary<string, PersistedMember>? byName;
    private ConstructorInfo? constructor;

    private PersistedShape(Type type, ValueKind kind)
    {
        Type = type;
        Kind = kind;
    }

    public Type Type { get; }

    public ValueKind Kind { get; }

    /// <summary>Element shape of lists and arrays.</summary>
    public PersistedShape? Element { get; private set; }

    public bool IsValueType => Type.IsValueType;

    /// <summary>Range of <see cref="ValueKind.SmallInteger"/> values.</summary>
    public long MinValue { get; private set; }

    public long MaxValue { get; private set; }

    /// <summary>For enums: every defined value, or-ed together when the enum is a set of flags.</summary>
    public bool IsFlags { get; private set; }

    public long DefinedFlags { get; private set; }

    public bool CanCreate => Type.IsValueType || constructor is not null;

    public PersistedMember[] Members => members ?? [];

    public PersistedMember? Find(string name)
        => byName is not null && byName.TryGetValue(name, out var m) ? m : null;

    public object Create() => (factory ??= BuildFactory())();

    private Func<object>? factory;

    private Func<object> BuildFactory()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled)
            return Type.IsValueType && constructor is null ? () => Activator.CreateInstance(Type)! : () => constructor!.Invoke(null);
        Expression body = constructor is null ? Expression.New(Type) : Expression.New(constructor);
        return Expression.Lambda<Func<object>>(Expression.Convert(body, typeof(object))).Compile();
    }

    public static PersistedShape For(Type type)
    {
        if (Cache.TryGetValue(type, out var shape))
            return shape;
        // Shapes are built under one lock and published only when complete, so a thread never
        // sees a record whose members are still being worked out (tests serialize in parallel).
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out shape))
                return shape;
            var pending = new Dictionary<Type, PersistedShape>();
            shape = Resolve(type, pending);
            foreach (var (t, built) in pending)
                Cache.TryAdd(t, built);
            return shape;
        }
    }

    private static PersistedShape Resolve(Type type, Dictionary<Type, PersistedShape> pending)
    {
        if (Cache.TryGetValue(type, out var shape) || pending.TryGetValue(type, out shape))
            return shape;
        return Build(type, pending);
    }

    /// <summary>
    /// The shape of a value written or read at the top: always its fields, even for a type that is
    /// only a reference when it appears inside another record (a component saving its own state).
    /// </summary>
    public static PersistedShape ForRoot(Type type)
    {
        var shape = For(type);
        if (shape.Kind == ValueKind.Record || type.IsPrimitive || type == typeof(string))
            return shape;
        if (RootCache.TryGetValue(type, out var root))
            return root;
        lock (Gate)
        {
            if (RootCache.TryGetValue(type, out root))
                return root;
            var pending = new Dictionary<Type, PersistedShape>();
            root = new PersistedShape(type, ValueKind.Record);
            root.ResolveMembers(pending);
            foreach (var (t, built) in pending)
                Cache.TryAdd(t, built);
            RootCache[type] = root;
            return root;
        }
    }

    private static PersistedShape Build(Type type, Dictionary<Type, PersistedShape> pending)
    {
        var kind = KindOf(type);
        var shape = new PersistedShape(type, kind);
        // Known before its members are resolved, so a record that refers to its own type terminates.
        pending[type] = shape;
        switch (kind)
        {
            case ValueKind.SmallInteger:
                (shape.MinValue, shape.MaxValue) = IntegerRange(type);
                break;
            case ValueKind.Enum:
                shape.IsFlags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
                foreach (var defined in Enum.GetValuesAsUnderlyingType(type))
                    shape.DefinedFlags |= EnumBits(defined);
                break;
            case ValueKind.List:
                shape.Element = Resolve(type.GetGenericArguments()[0], pending);
                break;
            case ValueKind.Array:
                shape.Element = Resolve(type.GetElementType()!, pending);
                break;
            case ValueKind.Record:
                shape.ResolveMembers(pending);
                break;
        }
        return shape;
    }

    private void ResolveMembers(Dictionary<Type, PersistedShape> pending)
    {
        constructor = Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        var chain = new List<Type>();
        for (var t = Type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var list = new List<PersistedMember>();
        foreach (var level in chain)
        {
            var fields = level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in fields)
            {
                if (!IsPersistent(field))
                    continue;
                var shape = Resolve(field.FieldType, pending);
                if (shape.Kind == ValueKind.Skip || (shape.Element is { Kind: ValueKind.Skip }))
                    continue;
                list.Add(new PersistedMember(field, shape));
            }
        }
        members = list.ToArray();
        byName = new Dictionary<string, PersistedMember>(StringComparer.Ordinal);
        foreach (var m in members)
            byName[m.Name] = m;
    }

    private static bool IsPersistent(FieldInfo field)
    {
        if (field.IsStatic || field.IsLiteral)
            return false;
        if (field.IsPublic)
            return !field.IsDefined(typeof(NonSerializedAttribute), inherit: false);
        return field.IsDefined(typeof(PersistedAttribute), inherit: false);
    }

    private static ValueKind KindOf(Type type)
    {
        if (type == typeof(bool)) return ValueKind.Bool;
        if (type == typeof(int)) return ValueKind.Int32;
        if (type == typeof(long)) return ValueKind.Int64;
        if (type == typeof(ulong)) return ValueKind.UInt64;
        if (type == typeof(byte) || type == typeof(sbyte) || type == typeof(short) || type == typeof(ushort)
            || type == typeof(uint) || type == typeof(char))
            return ValueKind.SmallInteger;
        if (type == typeof(float)) return ValueKind.Single;
        if (type == typeof(double)) return ValueKind.Double;
        if (type == typeof(string)) return ValueKind.String;
        if (type.IsEnum) return ValueKind.Enum;
        if (type == typeof(LayerMask)) return ValueKind.LayerMask;
        if (type == typeof(Vector2)) return ValueKind.Vector2;
        if (type == typeof(Vector3)) return ValueKind.Vector3;
        if (type == typeof(Vector4)) return ValueKind.Vector4;
        if (type == typeof(Quaternion)) return ValueKind.Quaternion;
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? ValueKind.Array : ValueKind.Skip;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ValueKind.List;
        if (!IsPlainRecord(type))
            return ValueKind.Skip;
        return ValueKind.Record;
    }

    /// <summary>An enum value's bits as a long (a ulong enum above long's range wraps, as its JSON number does).</summary>
    public static long EnumBits(object value) => value switch
    {
        ulong u => unchecked((long)u),
        Enum e when Enum.GetUnderlyingType(e.GetType()) == typeof(ulong) => unchecked((long)Convert.ToUInt64(e, System.Globalization.CultureInfo.InvariantCulture)),
        _ => Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture),
    };

    private static (long, long) IntegerRange(Type type)
    {
        if (type == typeof(byte)) return (byte.MinValue, byte.MaxValue);
        if (type == typeof(sbyte)) return (sbyte.MinValue, sbyte.MaxValue);
        if (type == typeof(short)) return (short.MinValue, short.MaxValue);
        if (type == typeof(ushort)) return (ushort.MinValue, ushort.MaxValue);
        if (type == typeof(char)) return (char.MinValue, char.MaxValue);
        return (uint.MinValue, uint.MaxValue);
    }

    /// <summary>References to live engine objects, shared assets, callbacks and library types are not values.</summary>
    private static bool IsPlainRecord(Type type)
    {
        if (type.IsPrimitive || type.IsPointer || type.IsByRef || type.IsInterface || type.IsAbstract
            || type == typeof(object) || type.IsGenericTypeDefinition)
            return false;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(IEngineObject).IsAssignableFrom(type)
            || type == typeof(ObjectTemplate) || type.IsDefined(typeof(SharedReferenceAttribute), inherit: true))
            return false;
        var ns = type.Namespace ?? "";
        if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal))
            return false;
        return true;
    }
}
