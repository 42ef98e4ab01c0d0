/*
 * Attaches components to an object and searches for them on the object, its descendants or its
 * ancestors. Additions pass through AttachComponent, which hands the component to the
 * ObjectRegistry to run its hooks. The searches build on the single-object lookups, which skip
 * destroyed components but still return disabled ones. T may be an interface, since matching is a
 * type test.
 */
namespace Tovo.Platform.Objects;

public sealed partial class SceneObject
{
    /// <summary>Attaches a new component; on a live active object its creation hook runs at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        // The constructor runs before the component has an owner, so reading Object inside it
        // throws; such set-up belongs in OnCreate.
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Attaches an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        // The order matters: the registry reads the component's Object and Hooks, and the
        // component must be in the list before OnCreate runs so that lookups made there can find
        // it.
        component.Attach(this);
        component.Hooks = HookMasks.For(component.GetType());
        components.Add(component);
        Engine.Objects.OnComponentAdded(component);
    }

    /// <summary>The first component of type <typeparamref name="T"/> (class or interface) in attach order.</summary>
    public T? GetComponent<T>() where T : class
    {
        // A component being removed stays in the list while its destroy hook runs, hence the
        // IsDestroyed test.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a false return the out value is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to results without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree in one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed)
                results.Add(match);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Depth-first over this object and its descendants, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Descendants of an inactive object are inactive too, so the whole branch can be skipped.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Applies to the starting object as well: called on an inactive one without
        // includeInactive, it adds nothing.
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Returns an empty array, not null, when nothing matches.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>This object first, then the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Activity is not checked on the way up, so a component on an inactive ancestor is found
        // as well.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }
}
