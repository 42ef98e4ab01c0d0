using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Base of the three managers the registry starts. Each registers as its class's singleton when it
/// is created (the registry does it first for the managers on its object) and does its start-up
/// work in <see cref="Init"/>, which runs once.
/// </summary>
public abstract class Manager : Behaviour
{
    private bool registered;
    private bool initialised;

    public abstract void Init();

    protected override void OnCreate() => Register();

    /// <summary>Applies the singleton convention once; false when this was a duplicate and removed itself.</summary>
    internal bool Register()
    {
        if (!registered)
        {
            registered = true;
            if (!ClaimInstance())
                RemoveDuplicate();
        }
        return !IsDestroyed && !Object.IsDestroyed;
    }

    internal void InitOnce()
    {
        if (initialised)
            return;
        initialised = true;
        Init();
    }

    /// <summary>Stores this as the singleton of its class; false when another one is already stored.</summary>
    private protected abstract bool ClaimInstance();

    /// <summary>A duplicate removes its own component; the game manager removes its whole object.</summary>
    private protected virtual void RemoveDuplicate() => DestroyComponentImmediate();
}
