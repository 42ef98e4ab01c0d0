namespace Tovo;

/// <summary>Free: the character turns towards where it walks. Strafe: it faces where it looks and walks sideways and backwards.</summary>
public enum MoveType
{
    FreeLocomotion = 0,
    StrafeLocomotion = 1,
}
