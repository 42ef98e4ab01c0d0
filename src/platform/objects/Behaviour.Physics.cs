using System.Collections.Concurrent;
using System.Reflection;
using Tovo.Platform.Physics;

namespace Tovo.Platform.Objects;

public abstract partial class Behaviour
{
    private static readonly ConcurrentDictionary<Type, bool> triggerHookTypes = new();
    private sbyte handlesTriggers = -1;

    /// <summary>
    /// A collider began to overlap a trigger on this object (or on a body of this object), in the
    /// physics step after that step's physics ticks. <paramref name="other"/> is the collider on the far side.
    /// </summary>
    protected virtual void OnTriggerEntered(Collider other) { }

    /// <summary>Every physics step while the overlap lasts, the step it began excluded.</summary>
    protected virtual void OnTriggerStaying(Collider other) { }

    /// <summary>
    /// The overlap ended: apart, or one side disabled or destroyed (then <paramref name="other"/> may
    /// already fail <c>IsAlive()</c>). Delivered in the next physics step.
    /// </summary>
    protected virtual void OnTriggerExited(Collider other) { }

    /// <summary>Whether this class overrides any trigger hook; others are skipped without a call.</summary>
    internal bool HandlesTriggers
    {
        get
        {
            if (handlesTriggers < 0)
                handlesTriggers = triggerHookTypes.GetOrAdd(GetType(), OverridesTriggerHook) ? (sbyte)1 : (sbyte)0;
            return handlesTriggers == 1;
        }
    }

    internal void RunTriggerHook(TriggerPhase phase, Collider other)
    {
        switch (phase)
        {
            case TriggerPhase.Enter: OnTriggerEntered(other); break;
            case TriggerPhase.Stay: OnTriggerStaying(other); break;
            case TriggerPhase.Exit: OnTriggerExited(other); break;
        }
    }

    private static bool OverridesTriggerHook(Type type)
    {
        foreach (var name in new[] { nameof(OnTriggerEntered), nameof(OnTriggerStaying), nameof(OnTriggerExited) })
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, [typeof(Collider)]);
            if (method is not null && method.DeclaringType != typeof(Behaviour))
                return true;
        }
        return false;
    }
}
