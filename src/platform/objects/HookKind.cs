/*
 * Selects the lifecycle hook that Component.RunHook calls; ObjectRegistry.Invoke also reports a
 * failed hook by this name.
 */
namespace Tovo.Platform.Objects;

internal enum HookKind : byte
{
    Create,
    Enable,
    Start,
    PhysicsTick,
    Tick,
    LateTick,
    Disable,
    Destroy,
}
