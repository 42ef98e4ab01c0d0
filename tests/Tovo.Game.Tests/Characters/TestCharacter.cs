using System.Numerics;
using Tovo.Platform.Animation;

namespace Tovo.Game.Tests.Characters;

/// <summary>
/// The smallest concrete character: starts up like the player controller (its own set-up, then the
/// satellites it finds: audio, IK, ragdoll, health) and does nothing else.
/// </summary>
public sealed class TestCharacter : Character
{
    public int KinematicCalls;

    public override Vector3 lookPos => Vector3.Zero;

    public override void SetKinematic(bool b) => KinematicCalls++;

    public IReadOnlyList<Platform.Physics.Rigidbody> LimbBodies => ragdollRb;

    public IReadOnlyList<Platform.Physics.Collider> LimbColliders => ragdollCl;

    protected override void OnStart() => StartLikePlayer(withItems: false);

    public AnimationController Controller => Anim!;
}
