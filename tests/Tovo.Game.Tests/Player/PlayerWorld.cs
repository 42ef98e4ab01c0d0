/*
 * Stands up a playable level for one test: it starts an engine, attaches scripted input, lays a
 * floor, lets the caller add scenery and only then instantiates the level root. A test scripts
 * keys for the frame that Next gives, advances with Frames and reads the outcome through Player,
 * Stats or Rig. These look through to the one engine and level the constructor made, and disposing
 * the world disposes the test engine.
 */
using System.Numerics;
using Tovo.Content.Templates.Level;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Game.Tests.Player;

/// <summary>A floor, the level root (registry, player, camera rig, screens) and a scripted input device.</summary>
public sealed class PlayerWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public PlayerWorld(float delta = Dt, Action<SceneObject>? scenery = null)
    {
        T = new AnimationTestEngine(delta);
        Input = ScriptedInputDevice.Attach(Engine);
        var floor = Engine.CreateObject("Floor");
        // Half the collider's 1-unit thickness below zero, which puts the walkable surface at y =
        // 0; it reaches 30 units each way.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
        scenery?.Invoke(floor);
        LevelRootInstance? made = null;
        Engine.Instantiate(new ObjectTemplate("LevelRoot", root => made = LevelRoot.Build(root)));
        Level = made!;
        // Start-up and the first poses.
        T.Frames(3);
    }

    public AnimationTestEngine T { get; }

    public Platform.Engine Engine => T.Engine;

    public ScriptedInputDevice Input { get; }

    public LevelRootInstance Level { get; }

    public InputController Player => Level.Player;

    public CharStats Stats => Player.Stats;

    public ThirdPersonCamera Rig => Level.CameraRig;

    public int Next => Input.NextFrame;

    public void Frames(int n) => T.Frames(n);

    /// <summary>A static box collider, optionally tagged, on the default layer.</summary>
    public SceneObject Box(string name, Vector3 centre, Vector3 size, string? tag = null, bool trigger = false)
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = centre;
        if (tag is not null)
            o.Tag = tag;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }

    public void Dispose() => T.Dispose();
}
