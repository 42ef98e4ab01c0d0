namespace Tovo.Content.Templates.Characters;

/// <summary>
/// Gives the figure its visible form. The rig builder calls it once per bone and surface with the
/// object it made for those pieces (under the bone, at its origin) and the look being built.
/// </summary>
public interface IRigModelBuilder
{
    void AddLimb(RigLimb limb, CharacterLook look);
}
