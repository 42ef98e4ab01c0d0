using System.Numerics;
using Tovo.Content.Templates.Characters;

namespace Tovo.Content.Scenes;

/// <summary>A zombie stand-in that only takes hits: it stands still and falls into its ragdoll once dead.</summary>
public class RagdollTarget : Character
{
    public HumanoidRigInstance? Rig;
    private bool limp;

    public override Vector3 lookPos => Transform.Position + Transform.Forward;

    public override void SetKinematic(bool b) { }

    protected override void OnStart()
    {
        Init();
        healthHandler = Object.GetComponent<HealthHandler>();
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
