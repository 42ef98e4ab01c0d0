using System.Diagnostics.CodeAnalysis;

namespace Tovo.Platform.Objects;

/// <summary>
/// The one test for "is this stored reference empty?": null and destroyed objects both fail it.
/// Use it everywhere a stored scene object or component may have been removed.
/// </summary>
public static class EngineObjectExtensions
{
    public static bool IsAlive<T>([NotNullWhen(true)] this T? obj) where T : class, IEngineObject
        => obj is not null && !obj.IsDestroyed;
}
