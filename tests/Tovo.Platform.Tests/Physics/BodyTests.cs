using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Box_falls_and_rests_on_the_ground_writing_its_pose_to_the_transform()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.DynamicBox(new Vector3(0f, 3f, 0f));
        f.Frames(150);
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.51f);
        Assert.Equal(box.Position.Y, box.Transform.Position.Y, 4);
    }
}
