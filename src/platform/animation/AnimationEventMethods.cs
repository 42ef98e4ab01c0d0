/*
 * Turns the method name in an animation event into a delegate callable on any behaviour of the
 * given class. Find answers from the cache; on a miss Create searches by reflection and Bind wraps
 * the method. A failed search is cached as null, so it isn't repeated either.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Animation;

/// <summary>Finds the parameterless method an animation event names, once per class and name.</summary>
internal static class AnimationEventMethods
{
    // Engines may run on several threads (tests do), so the shared cache is concurrent.
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> cache = new();
    private static readonly MethodInfo bindOpen = typeof(AnimationEventMethods).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Behaviour>? Find(Type type, string method)
        => cache.TryGetValue((type, method), out var call) ? call : cache.GetOrAdd((type, method), key => Create(key.Item1, key.Item2));

    private static Action<Behaviour>? Create(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            // Searched class by class because a lookup on a derived type doesn't return private
            // methods of its bases. The most derived match wins, and an unsuitable one lets the
            // search go on.
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null || m.ReturnType != typeof(void) || m.ContainsGenericParameters)
                continue;
            return (Action<Behaviour>)bindOpen.MakeGenericMethod(t).Invoke(null, [m])!;
        }
        return null;
    }

    private static Action<Behaviour> Bind<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        // T is the class declaring the method, so the cast also holds for classes derived from it.
        return b => call((T)b);
    }
}
