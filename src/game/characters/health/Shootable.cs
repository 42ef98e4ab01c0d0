namespace Tovo;

/// <summary>Anything a shot, an explosion or another source can damage: limbs, glass, doors, the player.</summary>
public interface Shootable
{
    void AddDamage(float value, bool isExplosion);
}
