using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

public partial class DoorHandler
{
    /// <summary>One leaf: its hinge, its body, the intact leaf and the object holding its broken pieces.</summary>
    public sealed class Door
    {
        [Desc("The leaf's hinge joint.")]
        public HingeJoint? joint;
        [Desc("The leaf's rigid body.")]
        public Rigidbody? rb;
        [Desc("The intact leaf.")]
        public SceneObject? door;
        [Desc("The leaf's broken pieces, shown when the door is blown.")]
        public SceneObject? brokenDoor;
    }
}
