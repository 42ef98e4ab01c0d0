using System.Numerics;

namespace Tovo.Content.Scenes.Combat;

/// <summary>A target that stands, reacts to hits with its controller and IK, and falls into its ragdoll once dead, as zombies do.</summary>
internal sealed class RangeZombie : RagdollTarget
{
    public override Vector3 lookPos => Vector3.Zero;

    protected override void OnStart()
    {
        base.OnStart();
        ik = Object.GetComponent<IkHandler>();
        ik?.Init();
    }
}
