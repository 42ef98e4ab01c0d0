using Tovo.Platform.Physics;

namespace Tovo.Content.Templates.Level;

/// <summary>The physics layers a level uses beside the default one.</summary>
public static class LevelLayers
{
    /// <summary>The player's capsule.</summary>
    public const int Player = 8;
    /// <summary>Characters' limb volumes (hit boxes while animated).</summary>
    public const int BodyPart = 9;
    /// <summary>Other characters' bodies (zombies, survivors).</summary>
    public const int Character = 10;

    /// <summary>What the camera keeps clear of: the world, not characters.</summary>
    public const int CameraBlockers = Physics.DefaultRayLayers & ~(1 << Player) & ~(1 << BodyPart) & ~(1 << Character);

    /// <summary>Limbs of one character overlap each other at rest: they must not report contacts.</summary>
    public static void Apply(PhysicsWorld world) => world.Layers.Set(BodyPart, BodyPart, false);
}
