using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;

namespace Tovo.Platform.Navigation;

/// <summary>Collects the static geometry of one scene, on the given layers, for its part of the mesh.</summary>
public interface INavGeometrySource
{
    void Gather(Scene scene, LayerMask layers, NavGeometry into);
}
