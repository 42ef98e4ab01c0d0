namespace Tovo.Platform.Navigation;

public enum NavObstacleShape : byte
{
    /// <summary>A box of <see cref="NavObstacle.Size"/> turned with the object.</summary>
    Box,
    /// <summary>An upright cylinder of <see cref="NavObstacle.Radius"/> and <see cref="NavObstacle.Height"/>.</summary>
    Cylinder,
}
