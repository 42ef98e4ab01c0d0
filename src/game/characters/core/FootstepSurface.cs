using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Marks what a collider is to walk on (a wooden floor, a metal stair, shards under a window). Found
/// on the collider's own object or the nearest parent that has one; ground without it sounds as the
/// walker's default surface.
/// </summary>
public sealed class FootstepSurface : Component
{
    [Desc("What feet on this collider (and its children) sound like.")]
    public FootstepSurfaceKind surface;
}
