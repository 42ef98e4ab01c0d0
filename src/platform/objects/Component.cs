using Tovo.Platform.Scenes;

namespace Tovo.Platform.Objects;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>.
/// <para>Lifecycle, in the order the engine calls it:</para>
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the object is first active in the hierarchy. For a scene or
/// template, only after the whole hierarchy is built; classes marked <see cref="CreateFirstAttribute"/> first.</item>
/// <item><see cref="OnEnabled"/>: each time the component becomes enabled on an active object.</item>
/// <item><see cref="OnStart"/>: once, at the start of the first frame in which it is enabled, before any tick.</item>
/// <item>Per frame: <see cref="OnPhysicsTick"/> (0..n times), <see cref="OnTick"/>, <see cref="OnLateTick"/>;
/// only while enabled on an active object and after <see cref="OnStart"/>.</item>
/// <item><see cref="OnDisabled"/>: when disabled or its object is deactivated or destroyed.</item>
/// <item><see cref="OnDestroyed"/>: once, when removed, if <see cref="OnCreate"/> ran.</item>
/// </list>
/// <para>Rules for authors: never assume other components of the scene were created before yours
/// (unless marked); destruction requested with <see cref="SceneObject.Destroy"/> happens at the end of
/// the frame, so the object still answers until then; a destroyed reference fails <c>IsAlive()</c>.</para>
/// </summary>
public abstract class Component : IEngineObject
{
    private bool enabled = true;
    private SceneObject? owner;

    internal ComponentState State;
    internal HookMask Hooks;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => Object.Transform;

    public Engine Engine => Object.Engine;

    public Scene Scene => Object.Scene;

    public bool IsDestroyed => (State & ComponentState.Destroyed) != 0;

    /// <summary>An enabled component on an inactive object still receives no ticks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (owner is not null)
                owner.Engine.Objects.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner is not null && owner.ActiveInHierarchy && !IsDestroyed;

    /// <summary>Queues this component (only) for removal at the end of the frame.</summary>
    public void DestroyComponent() => Engine.Objects.QueueDestroy(this);

    /// <summary>Removes this component (only) now.</summary>
    public void DestroyComponentImmediate() => Engine.Objects.DestroyNow(this);

    internal void Attach(SceneObject obj) => owner = obj;

    internal bool HasState(ComponentState flag) => (State & flag) != 0;

    internal void RunHook(HookKind kind)
    {
        switch (kind)
        {
            case HookKind.Create: OnCreate(); break;
            case HookKind.Enable: OnEnabled(); break;
            case HookKind.Start: OnStart(); break;
            case HookKind.PhysicsTick: OnPhysicsTick(); break;
            case HookKind.Tick: OnTick(); break;
            case HookKind.LateTick: OnLateTick(); break;
            case HookKind.Disable: OnDisabled(); break;
            case HookKind.Destroy: OnDestroyed(); break;
        }
    }

    protected virtual void OnCreate() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnPhysicsTick() { }
    protected virtual void OnTick() { }
    protected virtual void OnLateTick() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
