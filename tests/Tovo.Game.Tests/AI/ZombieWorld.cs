using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Content.Templates.Zombies;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Content;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Game.Tests.AI;

/// <summary>
/// A fixture yard: 40 x 40 of ground, a game manager whose player is a <see cref="StandInPlayer"/> on
/// the humanoid rig, navigation baked by hand once the scene stands, and zombies from the shipped templates.
/// </summary>
public sealed class ZombieWorld : IDisposable
{
    public ZombieWorld()
    {
        Engine.Log.LineWritten += (level, line) => { if (level >= LogLevel.Warning) Problems.Add(line); };
        Nav = NavigationSystem.Install(Engine);
        var ground = Engine.CreateObject("Ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 0.2f, 40f), Center = new Vector3(0f, -0.1f, 0f) });
        var game = Engine.CreateObject("Game");
        Game = game.AddComponent<GameManager>();
        PlayerRoot = Engine.CreateObject("Player");
        PlayerRoot.Tag = "Player";
        PlayerRoot.Transform.Position = new Vector3(0f, 0f, -15f);
        // Held where the test puts it: zombies bump into it without shoving it about.
        HumanoidRig.Build(PlayerRoot, RigColours.Survivor).RootBody!.IsKinematic = true;
        PlayerRoot.AddComponent(new Platform.Animation.AnimationController { Asset = LocomotionController.Create() });
        PlayerRoot.AddComponent<CharacterDataHandler>();
        Player = PlayerRoot.AddComponent<StandInPlayer>();
        PlayerHealth = PlayerRoot.AddComponent<HealthHandler>();
        Game.Player = PlayerRoot;
    }

    public AnimationTestEngine T { get; } = new();

    public Platform.Engine Engine => T.Engine;

    public NavigationSystem Nav { get; }

    public GameManager Game { get; }

    public SceneObject PlayerRoot { get; }

    public StandInPlayer Player { get; }

    public HealthHandler PlayerHealth { get; }

    public List<string> Problems { get; } = new();

    /// <summary>A wall standing on the ground, for cover and corners.</summary>
    public SceneObject Wall(Vector3 center, Vector3 size)
    {
        var wall = Engine.CreateObject("Wall");
        wall.Transform.Position = center;
        wall.AddComponent(new BoxCollider { Size = size });
        return wall;
    }

    public AIZombie Zombie(ZombieKind kind, Vector3 position, float yawDegrees = 0f, TemplateArgs? args = null)
    {
        var root = Engine.CreateObject(kind.Name);
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        return ZombieTemplates.Build(root, kind, args);
    }

    /// <summary>Bakes what stands now and runs the start-up frames.</summary>
    public void Start(int frames = 2)
    {
        Nav.Bake(Engine.Scenes.ActiveScene, immediate: true);
        Frames(frames);
    }

    public void Frames(int n) => T.Frames(n);

    public void Seconds(float s) => T.Frames((int)MathF.Round(s * 60f));

    public bool RunUntil(Func<bool> condition, int maxFrames = 1200) => T.Host.RunUntil(condition, maxFrames);

    public void PlacePlayer(Vector3 position)
    {
        PlayerRoot.Transform.Position = position;
        PlayerRoot.GetComponent<Rigidbody>()?.SnapToTransform();
    }

    public void Dispose() => T.Dispose();
}
