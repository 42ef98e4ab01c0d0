using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

public partial class AIZombie
{
    /// <summary>
    /// Within this many units of the player the limbs follow the animation every physics step (grabs,
    /// swings and close shots); beyond it every other step, moving on at their bone's speed in between:
    /// a crowd's limb bodies are the largest share of the physics push.
    /// </summary>
    public const float NearLimbDistance = 20f;

    private const float FarLimbDistance = NearLimbDistance + 2f;
    private readonly List<Rigidbody> limbBodies = new();
    private bool limbsNear = true;

    /// <summary>Whether the limbs are driven every step (near the player) rather than every other.</summary>
    public bool LimbsNear => limbsNear;

    private void FindLimbs()
    {
        Object.GetComponentsInChildren(limbBodies, includeInactive: true);
        var senseObject = sense?.Object;
        for (int i = limbBodies.Count - 1; i >= 0; i--)
            if (limbBodies[i].Object == Object || limbBodies[i].Object == senseObject)
                limbBodies.RemoveAt(i);
    }

    private void UpdateLimbCadence()
    {
        bool near = limbsNear;
        if (!player.IsAlive())
            near = true;
        else
        {
            float d2 = Vector3.DistanceSquared(player.Transform.Position, Transform.Position);
            if (d2 < NearLimbDistance * NearLimbDistance)
                near = true;
            else if (d2 > FarLimbDistance * FarLimbDistance)
                near = false;
        }
        if (near == limbsNear)
            return;
        limbsNear = near;
        // Alternate zombies by their sight turn, so the far crowd's drives split between the steps.
        int phase = sightTurn & 1;
        for (int i = 0; i < limbBodies.Count; i++)
        {
            var body = limbBodies[i];
            body.KinematicPushInterval = near ? 1 : 2;
            body.KinematicPushPhase = phase;
        }
    }
}
