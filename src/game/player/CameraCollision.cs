using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

/// <summary>
/// Keeps the camera clear of walls, in the late tick after the rig has moved. A sphere of radius
/// <see cref="collisionOffset"/> is swept from the pivot out to the shoulder, then back to the rest
/// position; the camera stands where the sphere first touches, so no wall comes nearer than that in
/// any direction. The sideways offset is swept first, so a camera pulled in by a wall behind stays
/// beside the head, not in it. Coming in is immediate (easing in would show the inside of the wall
/// for a few frames); going back out eases at <see cref="smooth"/>.
/// </summary>
public class CameraCollision : Behaviour
{
    private const string PlayerTag = "Player";

    [Desc("Not read by the camera.")]
    public Transform? helpTrans;
    [Desc("Speed of the camera's move back out to its rest position.")]
    public float smooth = 10f;
    [Desc("Clearance kept from any obstacle, units: the radius of the swept sphere.")]
    public float collisionOffset = 0.3f;
    [Desc("Largest local z the camera may take.")]
    public float minZ;
    [Desc("What blocks the camera.")]
    public LayerMask layerMask = new(Physics.DefaultRayLayers);
    /// <summary>The wanted local position.</summary>
    public Vector3 targetPos;
    /// <summary>The rest position, local to the pivot.</summary>
    internal Vector3 startedPos;
    private Character? character;
    private bool characterLooked;

    protected override void OnCreate()
    {
        startedPos = Transform.LocalPosition;
        targetPos = startedPos;
        FindCharacter();
    }

    protected override void OnLateTick()
    {
        var pivot = Transform.Parent;
        if (pivot is null)
            return;
        if (character is null && !characterLooked)
            FindCharacter();
        targetPos = ClearPosition(pivot);
        targetPos.Z = Math.Clamp(targetPos.Z, -100f, minZ);
        Transform.LocalPosition = Approach(Transform.LocalPosition, targetPos, MathUtil.Clamp01(Engine.Time.DeltaTime * smooth));
    }

    /// <summary>The nearest clear point along pivot → shoulder → rest, in the pivot's frame.</summary>
    private Vector3 ClearPosition(Transform pivot)
    {
        var a = pivot.Position;
        var shoulder = pivot.TransformPoint(new Vector3(startedPos.X, startedPos.Y, 0f));
        var rest = pivot.TransformPoint(startedPos);
        bool blocked = Sweep(a, shoulder, out var side);
        var end = side + (rest - shoulder);
        blocked |= Sweep(side, end, out var clear);
        if (!blocked)
            return startedPos;
        var local = pivot.InverseTransformPoint(clear);
        // Aiming keeps the sideways offset whenever the side is open.
        if (character is not null && character.Stats.aiming && local.X != startedPos.X && !Sweep(a, pivot.TransformPoint(new Vector3(startedPos.X, local.Y, local.Z)), out _))
            local.X = startedPos.X;
        return local;
    }

    private bool Sweep(Vector3 from, Vector3 to, out Vector3 reached)
    {
        var path = to - from;
        float length = path.Length();
        reached = to;
        if (length < 1e-5f)
            return false;
        var direction = path / length;
        if (!Physics.SphereCast(from, collisionOffset, direction, out var hit, length, layerMask.Value) || hit.Collider.Object.CompareTag(PlayerTag))
            return false;
        reached = from + direction * hit.Distance;
        return true;
    }

    /// <summary>Eases out towards the target; any part nearer the pivot than the current position is taken at once.</summary>
    private static Vector3 Approach(Vector3 current, Vector3 target, float t)
    {
        var next = Vector3.Lerp(current, target, t);
        if (MathF.Abs(next.X) > MathF.Abs(target.X)) next.X = target.X;
        if (MathF.Abs(next.Y) > MathF.Abs(target.Y)) next.Y = target.Y;
        if (next.Z < target.Z) next.Z = target.Z;
        return next;
    }

    private void FindCharacter()
    {
        var player = GameManager.Instance?.Player;
        if (player.IsAlive())
        {
            character = player.GetComponent<Character>();
            characterLooked = true;
        }
    }
}
