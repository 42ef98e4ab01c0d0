namespace Tovo;

/// <summary>The kind of limb that was hit, which decides the damage factor and the reaction.</summary>
public enum DamageType
{
    /// <summary>Plain damage, no reaction.</summary>
    Default = 0,
    /// <summary>Double damage, reaction "Hit1".</summary>
    Head = 1,
    /// <summary>Plain damage; a zombie falls into "Dying".</summary>
    LowerBody = 2,
    /// <summary>Plain damage, never a reaction.</summary>
    Arm = 3,
    /// <summary>Plain damage, reaction "Hit2".</summary>
    BodyStag = 4,
}
