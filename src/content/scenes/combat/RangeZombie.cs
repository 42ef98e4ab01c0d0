using System.Numerics;
using Tovo.Content.Templates.Characters;

namespace Tovo.Content.Scenes.Combat;

/// <summary>A target that stands, reacts to hits, and falls into its ragdoll once dead, as zombies do.</summary>
internal sealed class RangeZombie : Character
{
    public HumanoidRigInstance? Rig;
    private bool limp;

    public override Vector3 lookPos => Vector3.Zero;

    public override void SetKinematic(bool b) { }

    protected override void OnStart()
    {
        Init();
        healthHandler = Object.GetComponent<HealthHandler>();
        ik = Object.GetComponent<IkHandler>();
        ik?.Init();
    }

    protected override void OnTick()
    {
        if (limp || !Stats.dead || Rig is null)
            return;
        limp = true;
        if (anim is not null)
            anim.Enabled = false;
        Rig.SetRagdoll(true);
    }
}
