using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>A world object that runs an authored event when a hit is strong enough (optionally only blasts).</summary>
public class ReceveDamageEvent : Behaviour, Shootable
{
    [Desc("Run when a hit is strong enough.")]
    public AuthoredEvent eventToMake = new();
    [Desc("The least damage that runs the event.")]
    public float damageToEvent;
    [Desc("Only explosions count.")]
    public bool makeOnInExplosion;

    public void AddDamage(float value, bool isExplosion)
    {
        if (makeOnInExplosion)
        {
            Engine.Log.Debug("Boomm");
            if (!isExplosion)
                return;
        }
        if (value >= damageToEvent)
            eventToMake.Invoke();
    }
}
