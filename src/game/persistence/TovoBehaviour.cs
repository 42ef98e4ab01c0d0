using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// A behaviour that keeps one text record of its own choosing under its component path. Subclasses
/// override <see cref="OnSaveJ"/> and <see cref="OnLoadJ"/>; one that overrides the creation or
/// destroy hook calls the base first.
/// </summary>
public abstract class TovoBehaviour : Behaviour
{
    private SaveManager? store;

    public virtual void OnLoad(object? data) { }

    public virtual object? OnSave() => null;

    public virtual void OnLoadJ(string text) { }

    public virtual string? OnSaveJ() => null;

    protected override void OnCreate()
    {
        store = SaveManager.Instance;
        if (store is not null)
            store.OnBeforeSaving += Save;
        Load();
    }

    protected override void OnDestroyed()
    {
        if (store is not null)
            store.OnBeforeSaving -= Save;
        store = null;
    }

    public void Load()
    {
        var text = SaveManager.Instance?.GetString(GetComponetPath(), "");
        if (!string.IsNullOrEmpty(text))
            OnLoadJ(text);
    }

    public void Save()
    {
        var text = OnSaveJ();
        if (!string.IsNullOrEmpty(text))
            SaveManager.Instance?.SetString(GetComponetPath(), text);
    }

    /// <summary>"/" and the names from the root down to this object, then "/" and the class name.</summary>
    public string GetComponetPath()
    {
        var path = "/" + Object.Name;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            path = "/" + t.Object.Name + path;
        return path + "/" + GetType().Name;
    }
}
