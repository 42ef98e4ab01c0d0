namespace Tovo.Platform.Navigation;

/// <summary>How far an agent's path gets.</summary>
public enum NavPathStatus : byte
{
    /// <summary>The path ends at the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends at the closest reachable point.</summary>
    Partial,
    /// <summary>No path: the agent stands off the mesh or has no destination.</summary>
    Invalid,
}
