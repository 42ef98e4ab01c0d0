namespace Tovo.Platform.Objects;

[Flags]
internal enum ComponentState : byte
{
    None = 0,
    Created = 1,
    /// <summary>OnEnabled ran and OnDisabled has not yet.</summary>
    HookEnabled = 2,
    Started = 4,
    PendingDestroy = 8,
    Destroyed = 16,
}
