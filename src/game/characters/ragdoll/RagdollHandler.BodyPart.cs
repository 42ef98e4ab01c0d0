using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo;

public partial class RagdollHandler
{
    /// <summary>One transform of the character and its world placement when the ragdoll ended.</summary>
    public sealed class BodyPart
    {
        public Transform transform;
        public Vector3 storedPosition;
        public Quaternion storedRotation = Quaternion.Identity;

        public BodyPart(Transform transform) => this.transform = transform;
    }
}
