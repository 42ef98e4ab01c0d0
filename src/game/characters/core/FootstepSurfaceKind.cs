namespace Tovo;

/// <summary>What a foot can land on; each has its own step sounds.</summary>
public enum FootstepSurfaceKind
{
    Asphalt,
    Concrete,
    Wood,
    Metal,
    Glass,
    Puddle,
}
