using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

/// <summary>
/// An upright body turned from code (a character's facing) turns without a teleport: it keeps its
/// ground contact, stays at its height, and rays meet its parts where the turn put them.
/// </summary>
public class UprightTurnTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_turned_capsule_keeps_its_contact_and_its_nose_turns_with_it(bool asleep)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var obj = f.Engine.CreateObject("character");
        obj.Transform.Position = new Vector3(0f, 0f, 0f);
        obj.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var nose = f.Engine.CreateObject("nose", obj.Transform);
        nose.Transform.LocalPosition = new Vector3(0.6f, 1.5f, 0f);
        nose.AddComponent(new BoxCollider { Size = new Vector3(0.2f) });
        var rb = obj.AddComponent(new Rigidbody { FreezeRotation = AxisMask.All, Friction = 0f, Mass = 70f });
        if (asleep)
            f.Test.Scenario.Until("asleep", () => rb.IsSleeping, maxFrames: 400);
        else
            f.Frames(30);
        float y = obj.Transform.Position.Y;

        // Turned a degree a frame for a quarter turn, as a motor turns its character.
        for (int i = 1; i <= 90; i++)
        {
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 180f);
            f.Frames(1);
            if (!asleep)
                Assert.True(PhysicsWorld.ContactCountOf(rb) > 0, $"frame {i}: lost its ground contact");
        }
        f.Frames(1);

        Assert.InRange(obj.Transform.Position.Y, y - 0.005f, y + 0.005f);
        // A quarter turn about +Y takes the nose from +x to -z.
        Assert.True(f.World.Raycast(new Vector3(0f, 3f, -0.6f), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("nose", hit.Collider!.Object.Name);
        Assert.False(f.World.Raycast(new Vector3(0.6f, 3f, 0f), -Vector3.UnitY, out hit, 2f), $"still met at +x: {hit.Collider?.Object.Name}");
    }
}
