namespace Tovo;

/// <summary>Which item behaviour drives an equipped item; the equipment manager attaches the matching class.</summary>
public enum ItemBehaviourKind
{
    WeaponBehaviour,
    MeleeWeaponBehaviour,
    GrenadeBehaviour,
    FlashlightBehaviour,
}
