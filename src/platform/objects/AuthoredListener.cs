namespace Tovo.Platform.Objects;

/// <summary>One listener of an <see cref="AuthoredEvent"/>: its call, and the object it belongs to (if any).</summary>
internal abstract class AuthoredListener(Delegate call, IEngineObject? owner)
{
    /// <summary>False once the object it belongs to is destroyed: it is skipped, never run on an empty reference.</summary>
    public bool Alive => owner is null || !owner.IsDestroyed;

    public bool Matches(Delegate other, IEngineObject? target) => call.Equals(other) && (target is null || ReferenceEquals(owner, target));

    /// <summary>
    /// Removes the last listener added with <paramref name="call"/> (on <paramref name="target"/> when
    /// given). The array is replaced, never changed in place, so a run in progress keeps its own.
    /// </summary>
    public static bool RemoveLast<TListener>(ref TListener[] listeners, Delegate call, IEngineObject? target)
        where TListener : AuthoredListener
    {
        for (int i = listeners.Length - 1; i >= 0; i--)
            if (listeners[i].Matches(call, target))
            {
                listeners = [.. listeners[..i], .. listeners[(i + 1)..]];
                return true;
            }
        return false;
    }
}
