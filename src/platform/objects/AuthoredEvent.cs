namespace Tovo.Platform.Objects;

/// <summary>
/// An event configured in content (a button's click, a door's opening, a trigger's enter): an ordered
/// list of listeners run in the order they were added. A listener that belongs to a scene object or
/// component (a method of one, or a call bound to one with <see cref="Add{T}(T, Action{T})"/>) is
/// skipped once that object is destroyed, never run on an empty reference. Adding or removing while
/// the event runs takes effect from the next run. Running allocates nothing.
/// </summary>
public sealed class AuthoredEvent
{
    private Listener[] listeners = [];

    public int Count => listeners.Length;

    /// <summary>Adds a call. A method of a scene object or component is skipped once its object is destroyed; a closure always runs.</summary>
    public void Add(Action action) => listeners = [.. listeners, new Plain(action)];

    /// <summary>Adds a call on <paramref name="target"/>, skipped once it is destroyed. A static lambda keeps the target out of a closure.</summary>
    public void Add<T>(T target, Action<T> call) where T : class, IEngineObject => listeners = [.. listeners, new Bound<T>(target, call)];

    /// <summary>Removes the last listener added with this call; false when there is none.</summary>
    public bool Remove(Action action) => RemoveWhere(action, null);

    public bool Remove<T>(T target, Action<T> call) where T : class, IEngineObject => RemoveWhere(call, target);

    public void Clear() => listeners = [];

    public void Invoke()
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
            if (current[i].Alive)
                current[i].Run();
    }

    private bool RemoveWhere(Delegate call, IEngineObject? target) => AuthoredListener.RemoveLast(ref listeners, call, target);

    private abstract class Listener(Delegate call, IEngineObject? owner) : AuthoredListener(call, owner)
    {
        public abstract void Run();
    }

    private sealed class Plain(Action action) : Listener(action, action.Target as IEngineObject)
    {
        public override void Run() => action();
    }

    private sealed class Bound<T>(T target, Action<T> call) : Listener(call, target) where T : class, IEngineObject
    {
        public override void Run() => call(target);
    }
}

/// <summary>An <see cref="AuthoredEvent"/> that hands each listener a value (a widget's new value, the object that entered).</summary>
public sealed class AuthoredEvent<TValue>
{
    private Listener[] listeners = [];

    public int Count => listeners.Length;

    public void Add(Action<TValue> action) => listeners = [.. listeners, new Plain(action)];

    public void Add<T>(T target, Action<T, TValue> call) where T : class, IEngineObject => listeners = [.. listeners, new Bound<T>(target, call)];

    public bool Remove(Action<TValue> action) => RemoveWhere(action, null);

    public bool Remove<T>(T target, Action<T, TValue> call) where T : class, IEngineObject => RemoveWhere(call, target);

    public void Clear() => listeners = [];

    public void Invoke(TValue value)
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
            if (current[i].Alive)
                current[i].Run(value);
    }

    private bool RemoveWhere(Delegate call, IEngineObject? target) => AuthoredListener.RemoveLast(ref listeners, call, target);

    private abstract class Listener(Delegate call, IEngineObject? owner) : AuthoredListener(call, owner)
    {
        public abstract void Run(TValue value);
    }

    private sealed class Plain(Action<TValue> action) : Listener(action, action.Target as IEngineObject)
    {
        public override void Run(TValue value) => action(value);
    }

    private sealed class Bound<T>(T target, Action<T, TValue> call) : Listener(call, target) where T : class, IEngineObject
    {
        public override void Run(TValue value) => call(target, value);
    }
}
