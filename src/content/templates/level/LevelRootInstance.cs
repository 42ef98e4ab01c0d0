using Tovo.Content.Screens;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;

namespace Tovo.Content.Templates.Level;

/// <summary>What <see cref="LevelRoot.Build"/> made, for the level's builder and tests.</summary>
public sealed class LevelRootInstance
{
    public required SceneObject Root { get; init; }
    public required GameManager Game { get; init; }
    public required InputController Player { get; init; }
    public required HumanoidRigInstance PlayerRig { get; init; }
    public required ThirdPersonCamera CameraRig { get; init; }
    public required Camera Camera { get; init; }
    public required CameraCollision CameraCollision { get; init; }
    public required GameScreens Screens { get; init; }
    public required TouchControls Touch { get; init; }
    /// <summary>The player's conversation handler, wired to the screens' conversation panel.</summary>
    public required CharacterInteractionHandler Conversations { get; init; }
}
