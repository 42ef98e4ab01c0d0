using Tovo.Platform.Objects;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// Gives a limb box its visible (and later physical) form. The rig builder calls it once per shape with
/// the object it created for that shape: placed at the shape's centre, scaled to its size, under the bone.
/// </summary>
public interface IRigModelBuilder
{
    void AddLimb(SceneObject limb, LimbShape shape);
}
