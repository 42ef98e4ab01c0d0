namespace Tovo.Platform;

/// <summary>A hook or task threw while the engine was set to rethrow (tests).</summary>
public sealed class HookException(string message, Exception inner) : Exception(message, inner);
