using Tovo.Content.Scenes.Combat;

namespace Tovo.Bench.Combat;

/// <summary>A stand-in that only holds the trigger (or not) and aims: what the weapons read.</summary>
internal sealed class BenchShooter : StandInShooter
{
    public bool Firing;

    protected override void OnTick()
    {
        var stats = Stats;
        stats.primaryActionIsAuto = true;
        stats.primaryAction = Firing;
        stats.aiming = true;
        stats.lookPos = lookPos;
    }
}
