using Tovo.Platform.Objects;

namespace Tovo.Platform.Navigation;

/// <summary>
/// Placed on a root object of a scene to choose how that scene contributes to the mesh. A scene
/// without one is baked from every layer.
/// </summary>
public sealed class NavSceneSettings : Component
{
    /// <summary>Layers whose static geometry is walked on or blocks.</summary>
    public LayerMask Layers { get; set; } = LayerMask.All;

    /// <summary>False leaves the scene out of the mesh.</summary>
    public bool Bake { get; set; } = true;
}
