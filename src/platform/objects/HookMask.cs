/*
 * Finds by reflection which per-frame hooks a component class overrides and whether it is marked
 * CreateFirst, and caches the answer by class. SceneObject.AttachComponent stores it in
 * Component.Hooks. ObjectRegistry reads it there to fill its tick lists and to order creation.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tovo.Platform.Objects;

/// <summary>Which per-frame hooks a component class overrides, so the engine only ticks those that do.</summary>
[Flags]
internal enum HookMask : byte
{
    None = 0,
    Tick = 1,
    LateTick = 2,
    PhysicsTick = 4,
    CreateFirst = 8,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    public static HookMask For(Type type) => cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnTick")) mask |= HookMask.Tick;
        if (Overrides(type, "OnLateTick")) mask |= HookMask.LateTick;
        if (Overrides(type, "OnPhysicsTick")) mask |= HookMask.PhysicsTick;
        if (type.GetCustomAttribute<CreateFirstAttribute>(inherit: true) is not null) mask |= HookMask.CreateFirst;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // GetMethod returns the most derived version, so a class that inherits OnTick from an
        // overriding base counts too; with no override the declaring type is Component.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
