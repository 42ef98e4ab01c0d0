using System.Numerics;

namespace Tovo.Platform.Physics;

public sealed partial class Rigidbody
{
    private bool hasMovePosition;
    private bool hasMoveRotation;
    private Vector3 movePosition;
    private Quaternion moveRotation = Quaternion.Identity;

    /// <summary>
    /// Where the next physics step takes the object (its transform's position, not the centre of mass).
    /// A kinematic body is driven there by velocity during that step, so it pushes what it meets and
    /// carries what rests on it at exactly its own speed; its transform is written after the step. Call
    /// it from <c>OnPhysicsTick</c>, every step while the body moves. A dynamic body jumps there instead
    /// (like setting its transform, velocity kept). The last call before a step wins, also over a
    /// transform set from code in the same step.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position))
            return;
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>The rotation the next physics step turns the object to; see <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
            return;
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    /// <summary>True while a <see cref="MovePosition"/> or <see cref="MoveRotation"/> waits for the next step.</summary>
    public bool HasPendingMove => hasMovePosition || hasMoveRotation;

    /// <summary>
    /// World velocity of the body at <paramref name="worldPoint"/> (linear plus turning), as of the last
    /// step; zero without a body. A character standing on a platform adds this to its own velocity.
    /// </summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is not { } b || !IsFinite(worldPoint))
            return Vector3.Zero;
        return (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, worldPoint - (Vector3)b.Position);
    }

    /// <summary>The pose the pending move asks for (the transform's where nothing was asked), and clears it.</summary>
    internal bool TakeMove(Vector3 framePosition, Quaternion frameRotation, out Vector3 position, out Quaternion rotation)
    {
        bool any = hasMovePosition || hasMoveRotation;
        position = hasMovePosition ? movePosition : framePosition;
        rotation = hasMoveRotation ? moveRotation : frameRotation;
        hasMovePosition = hasMoveRotation = false;
        return any;
    }
}
