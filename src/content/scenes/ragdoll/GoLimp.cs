/*
 * Counts physics time up to Delay, then releases the rig once and, if a shove is set, pushes the
 * chest.
 */
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Content.Scenes.Ragdoll;

/// <summary>Hands the rig to physics after <see cref="Delay"/> seconds and shoves its chest (world N·s, at the breastbone).</summary>
public sealed class GoLimp : Behaviour
{
    private float elapsed;
    private bool done;

    public HumanoidRigInstance? Rig { get; set; }

    public Vector3 Shove { get; set; }

    public float Delay { get; set; } = 0.1f;

    protected override void OnPhysicsTick()
    {
        // The clock runs only while a rig is set, and done keeps the release from repeating.
        if (done || Rig is null)
            return;
        elapsed += Engine.Time.DeltaTime;
        if (elapsed < Delay)
            return;
        done = true;
        Rig.SetRagdoll(true);
        if (Shove == Vector3.Zero)
            return;
        var chest = Rig.Bone(HumanBone.Chest);
        // The point lies 0.15 along the chest bone's own y axis, converted to world space; without
        // a rigidbody the shove is skipped.
        chest.Object.GetComponent<Rigidbody>()?.ApplyImpulseAtPoint(Shove, chest.TransformPoint(new Vector3(0f, 0.15f, 0f)));
    }
}
