using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>A patrol loop: the points in patrol order; the last leads back to the first.</summary>
public class SimpleWaypoints : Behaviour
{
    public List<Transform> points = new();
}
