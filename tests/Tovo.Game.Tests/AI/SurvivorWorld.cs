using System.Numerics;
using Tovo.Content.Templates.Survivors;
using Tovo.Game.Tests.Player;
using Tovo.Platform.Content;
using Tovo.Platform.Input;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;

namespace Tovo.Game.Tests.AI;

/// <summary>
/// The level root's player at the origin facing +z, and the shipped talkable survivor standing
/// <c>distance</c> ahead, turned <c>yaw</c> degrees (180 faces the player), on a baked floor.
/// </summary>
public sealed class SurvivorWorld : IDisposable
{
    public SurvivorWorld(float yaw = 180f, float distance = 1.4f, TemplateArgs? args = null)
    {
        World = new PlayerWorld(scenery: floor => NavigationSystem.Install(floor.Engine));
        var root = Engine.CreateObject("Marta");
        root.Transform.SetPositionAndRotation(new Vector3(0f, 0f, distance), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        Survivor = SurvivorTemplates.Build(root, args);
        NavigationSystem.Install(Engine).Bake(Engine.Scenes.ActiveScene, immediate: true);
        Frames(3);
    }

    public PlayerWorld World { get; }

    public Platform.Engine Engine => World.Engine;

    public AINpcPrototype Survivor { get; }

    public InputController Player => World.Player;

    public CharacterInteractionHandler Handler => World.Level.Conversations;

    public void Frames(int n) => World.Frames(n);

    public void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => World.T.Host.RunUntil(condition, maxFrames);

    public void PressE()
    {
        World.Input.Press(Key.E, World.Input.NextFrame);
        Frames(2);
    }

    /// <summary>Degrees between her facing and the way to the player.</summary>
    public float FacingError()
    {
        var toPlayer = Player.Transform.Position - Survivor.Transform.Position;
        toPlayer.Y = 0f;
        return Platform.MathX.MathUtil.Angle(Survivor.Transform.Forward, toPlayer);
    }

    public void Dispose() => World.Dispose();
}

/// <summary>A state that counts its updates, in either slot.</summary>
public sealed class CountingState : AIState
{
    public StateType slot;
    public int updates, inits;

    public override StateType StateType => slot;

    public override void Init(AINpcPrototype ai) => inits++;

    public override void UpdateState(AINpcPrototype ai) => updates++;
}
