namespace Tovo.Platform.UI;

/// <summary>An ordered list of actions a widget runs (a button's click actions). Invoking allocates nothing.</summary>
public sealed class UiAction
{
    private readonly List<Action> actions = new();

    public int Count => actions.Count;

    public void Add(Action action) => actions.Add(action);

    public bool Remove(Action action) => actions.Remove(action);

    public void Clear() => actions.Clear();

    public void Invoke()
    {
        for (int i = 0; i < actions.Count; i++)
            actions[i]();
    }
}

/// <summary>An ordered list of actions taking the widget's new value (change actions).</summary>
public sealed class UiAction<T>
{
    private readonly List<Action<T>> actions = new();

    public int Count => actions.Count;

    public void Add(Action<T> action) => actions.Add(action);

    public bool Remove(Action<T> action) => actions.Remove(action);

    public void Clear() => actions.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < actions.Count; i++)
            actions[i](value);
    }
}
