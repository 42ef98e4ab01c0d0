/*
 * Names the three states a ragdoll value can take.
 */
namespace Tovo;

public enum RagdollState
{
    /// <summary>
    /// Zero, so an unset field starts here.
    /// </summary>
    animated = 0,
    ragdolled = 1,
    blendToAnim = 2,
}
