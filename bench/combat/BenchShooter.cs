using System.Numerics;

namespace Tovo.Bench.Combat;

/// <summary>A character that only holds the trigger (or not) and aims: what the weapons read.</summary>
internal sealed class BenchShooter : Character
{
    public bool Firing;

    public override Vector3 lookPos => Transform.Position + Transform.Forward * 20f;

    public override void SetKinematic(bool b) { }

    protected override void OnStart()
    {
        Init();
        audioManager = Object.GetComponent<CharacterAudioManager>();
        ik = Object.GetComponent<IkHandler>();
        itemManager = Object.GetComponent<ItemManager>();
        audioManager?.Init();
        ik?.Init();
        itemManager?.Init();
    }

    protected override void OnTick()
    {
        var stats = Stats;
        stats.primaryActionIsAuto = true;
        stats.primaryAction = Firing;
        stats.aiming = true;
        stats.lookPos = lookPos;
    }
}
