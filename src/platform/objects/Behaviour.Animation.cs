using System.Collections.Concurrent;
using System.Reflection;

namespace Tovo.Platform.Objects;

public abstract partial class Behaviour
{
    private static readonly ConcurrentDictionary<Type, AnimationHooks> animationHooks = new();

    /// <summary>
    /// Runs once per frame after the animation controller on this object has computed this frame's
    /// root motion. When any behaviour of the object overrides it, the controller does not move the
    /// object itself; call the controller's ApplyBuiltinRootMotion to have it done.
    /// </summary>
    protected virtual void OnRootMotion() { }

    /// <summary>
    /// Runs in the IK pass of every controller layer that has IK enabled, after the pose and before the
    /// goals are solved: set the controller's IK goals and look-at here.
    /// </summary>
    protected virtual void OnIKPass(int layerIndex) { }

    internal void InvokeRootMotion() => OnRootMotion();

    internal void InvokeIKPass(int layerIndex) => OnIKPass(layerIndex);

    internal AnimationHooks AnimationHookMask => animationHooks.GetOrAdd(GetType(), ComputeAnimationHooks);

    private static AnimationHooks ComputeAnimationHooks(Type type)
    {
        var hooks = AnimationHooks.None;
        if (Overrides(type, nameof(OnRootMotion), Type.EmptyTypes)) hooks |= AnimationHooks.RootMotion;
        if (Overrides(type, nameof(OnIKPass), [typeof(int)])) hooks |= AnimationHooks.IKPass;
        return hooks;
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>Animation hooks a behaviour class overrides.</summary>
[Flags]
internal enum AnimationHooks : byte
{
    None = 0,
    RootMotion = 1,
    IKPass = 2,
}
