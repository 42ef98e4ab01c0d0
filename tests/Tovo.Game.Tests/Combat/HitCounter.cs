using Tovo.Platform.Objects;

namespace Tovo.Game.Tests.Combat;

/// <summary>A shootable thing that counts what reaches it.</summary>
public sealed class HitCounter : Behaviour, Shootable
{
    public int Hits;
    public int Blasts;
    public float Damage;

    public void AddDamage(float value, bool isExplosion)
    {
        Hits++;
        if (isExplosion)
            Blasts++;
        Damage += value;
    }
}
