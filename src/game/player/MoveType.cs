namespace Tovo;

/// <summary>Free locomotion turns towards where the character walks; strafe locomotion towards where it looks.</summary>
public enum MoveType
{
    FreeLocomotion = 0,
    StrafeLocomotion = 1,
}
