using Tovo.Platform;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// The game's singleton convention, kept per engine rather than in a static field so that engines
/// running side by side (parallel tests, a bench next to a game) never see each other's managers.
/// The slot lives in <see cref="Engine.Services"/> of the engine the caller runs on
/// (<see cref="Engine.Current"/>).
/// <list type="number">
/// <item><see cref="Resolve()"/>: when the slot is empty (never set, or its object was destroyed),
/// store the first component of the class found in the loaded scenes; return the slot, which may
/// still be empty. A miss is remembered until the scenes' content changes
/// (<see cref="Tovo.Platform.Scenes.SceneSystem.ContentVersion"/>), so asking for a singleton a
/// level lacks every frame does not walk the whole scene every frame.</item>
/// <item><see cref="Claim"/>, at creation: an empty slot takes the newcomer; a slot holding another
/// live instance makes the newcomer a duplicate, which the caller then removes.</item>
/// </list>
/// </summary>
public static class Singleton<T> where T : Component
{
    public static T? Resolve()
    {
        var engine = Engine.Current;
        return engine is null ? null : Resolve(engine);
    }

    public static T? Resolve(Engine engine)
    {
        var slot = SlotOf(engine);
        if (slot.Value.IsAlive())
            return slot.Value;
        int version = engine.Scenes.ContentVersion;
        if (slot.MissedAt == version)
            return null;
        slot.Walks++;
        slot.Value = engine.Scenes.FindFirst<T>();
        slot.MissedAt = slot.Value is null ? version : -1;
        return slot.Value;
    }

    /// <summary>How many times a lookup walked the scenes (for tests of the miss cache).</summary>
    internal static int Walks(Engine engine) => SlotOf(engine).Walks;

    /// <summary>True when <paramref name="candidate"/> is the singleton now; false for a duplicate.</summary>
    public static bool Claim(T candidate)
    {
        var slot = SlotOf(candidate.Engine);
        if (!slot.Value.IsAlive())
        {
            slot.Value = candidate;
            slot.MissedAt = -1;
            return true;
        }
        return ReferenceEquals(slot.Value, candidate);
    }

    private static Slot SlotOf(Engine engine)
    {
        var slot = engine.Services.Get<Slot>();
        if (slot is null)
        {
            slot = new Slot();
            engine.Services.Set(slot);
        }
        return slot;
    }

    private sealed class Slot
    {
        public T? Value;
        /// <summary>The content version at the last miss; -1 when none is remembered.</summary>
        public int MissedAt = -1;
        public int Walks;
    }
}
