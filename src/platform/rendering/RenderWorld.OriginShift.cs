using System.Numerics;

namespace Tovo.Platform.Rendering;

public sealed partial class RenderWorld
{
    /// <summary>Live particles and world-space line points are world positions of their own; the rest are objects.</summary>
    internal void ShiftOrigin(Vector3 offset)
    {
        foreach (var effect in ParticleList.Items)
            effect.ShiftOrigin(offset);
        foreach (var line in LineList.Items)
            line.ShiftOrigin(offset);
    }
}
