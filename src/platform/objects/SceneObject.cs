using Tovo.Platform.Scenes;

namespace Tovo.Platform.Objects;

/// <summary>
/// A node of a scene: name, tag, layer, activity, a <see cref="Transform"/> and an ordered list of
/// components. Create objects through <see cref="Scene.CreateObject"/> or <see cref="Engine.CreateObject"/>.
/// </summary>
public sealed partial class SceneObject : IEngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private int layer;
    private Scene scene;

    internal SceneObject(Scene scene, string name, bool deferred)
    {
        this.scene = scene;
        Name = name;
        Transform = new Transform(this);
        Deferred = deferred;
        ActiveInHierarchy = true;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer 0..31, used by physics masks and cameras.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = LayerMask.ValidLayer(value);
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes (physics clears its cached contacts).</summary>
    public event Action<SceneObject>? LayerChanged;

    public Transform Transform { get; }

    /// <summary>The scene that holds this object (its root's scene).</summary>
    public Scene Scene => scene;

    public Engine Engine => scene.Engine;

    /// <summary>This object's own activity flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Queued for removal at the end of this frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>Built as part of a scene or template whose creation hooks have not run yet.</summary>
    internal bool Deferred { get; set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
            return;
        ActiveSelf = active;
        Engine.Objects.RefreshActivity(this);
    }

    /// <summary>Queues this object and its children for removal at the end of the frame.</summary>
    public void Destroy() => Engine.Objects.QueueDestroy(this);

    /// <summary>Removes this object and its children now. Prefer <see cref="Destroy"/> inside ticks.</summary>
    public void DestroyImmediate() => Engine.Objects.DestroyNow(this);

    internal void SetSceneRecursive(Scene target)
    {
        scene = target;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).Object.SetSceneRecursive(target);
    }

    internal List<Component> ComponentList => components;

    internal void OnParentChanged(Transform? oldParent)
    {
        var newParent = Transform.Parent;
        if (oldParent is null && newParent is not null)
            scene.RemoveRoot(this);
        var targetScene = newParent?.Object.scene ?? scene;
        if (targetScene != scene)
            SetSceneRecursive(targetScene);
        if (newParent is null && oldParent is not null)
            scene.AddRoot(this);
        if (!IsDestroyed)
            Engine.Objects.RefreshActivity(this);
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
