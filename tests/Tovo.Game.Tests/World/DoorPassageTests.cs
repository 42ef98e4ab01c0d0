using System.Numerics;
using Tovo.Content;
using Tovo.Game.Tests.Player;
using Tovo.Platform.Content;
using Tovo.Platform.Input;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Game.Tests.World;

/// <summary>
/// The real player walked through an unlocked hinged door set in a wall, from each side: the leaves
/// must give way both ways, also where one side's floor is a kerb higher than the door's sill.
/// </summary>
public sealed class DoorPassageTests
{
    private const float Kerb = 0.15f;

    public static TheoryData<bool, float, bool> Cases => new()
    {
        // double leaf, kerb (0: none; + on the +z side, - on the -z side), walking towards +z
        { false, 0f, true },
        { false, 0f, false },
        { true, 0f, true },
        { true, 0f, false },
        { false, Kerb, true },
        { false, Kerb, false },
        { false, -Kerb, true },
        { false, -Kerb, false },
        { true, Kerb, true },
        { true, Kerb, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_player_walks_through_an_unlocked_door_from_either_side(bool twoLeaves, float kerb, bool towardsPlusZ)
    {
        using var w = new PlayerWorld();
        float width = twoLeaves ? 1.8f : 1f;
        var scene = w.Engine.Scenes.ActiveScene;
        new PlacementTable("Doorway")
        {
            new Placement("HingedDoor", 0f, 0f, 0f).Named("Door").With("double", twoLeaves),
        }.Build(scene, ShippedContent.For(w.Engine).Templates);
        // A wall either side of the frame, so the doorway is the only way through.
        float half = width / 2f + 0.12f;
        w.Box("Wall West", new Vector3(-half - 2f, 1.5f, 0f), new Vector3(4f, 3f, 0.3f));
        w.Box("Wall East", new Vector3(half + 2f, 1.5f, 0f), new Vector3(4f, 3f, 0.3f));
        if (kerb != 0f)
            w.Box("Kerb", new Vector3(0f, Kerb / 2f, MathF.Sign(kerb) * 2.15f), new Vector3(8f, Kerb, 4f));
        float from = towardsPlusZ ? -2.5f : 2.5f;
        w.Player.Transform.Position = new Vector3(0f, from * kerb > 0f ? Kerb : 0f, from);
        w.Rig.lookAngle = towardsPlusZ ? 0f : 180f;
        w.Frames(10);

        w.Input.Hold(Key.W, w.Next, 600);
        int frames = 0;
        while (frames < 600 && MathF.Abs(w.Player.Transform.Position.Z - from) < 5f)
        {
            w.Frames(1);
            frames++;
        }
        var at = w.Player.Transform.Position;
        Assert.True(MathF.Abs(at.Z - from) >= 5f, $"held at {at} after {frames} frames");
    }
}
