using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// The zombie's <see cref="CaptionCue"/>: it has noticed the player while it chases or attacks,
/// and loses the player when it goes back to its patrol or dies.
/// </summary>
public class ZombieCaptionCue : CaptionCue
{
    private AIZombie? zombie;

    protected override void OnStart()
    {
        zombie = Object.GetComponent<AIZombie>();
        if (zombie is null)
            Engine.Log.Warning($"{this}: no AIZombie on its object; its captions never say it noticed the player.");
    }

    protected override void OnTick() => Refresh();

    public override void Refresh()
        => noticedPlayer = zombie.IsAlive() && !zombie.Stats.dead && zombie.State != AIZombie.AiStates.WaypointWalk;
}
