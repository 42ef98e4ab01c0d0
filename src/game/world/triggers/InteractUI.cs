using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>The look of an interaction marker: <see cref="selected"/> while the player can use the object, <see cref="noSelected"/> otherwise.</summary>
public class InteractUI : Behaviour
{
    [Desc("Shown while highlighted.")]
    public SceneObject? selected;
    [Desc("Shown otherwise.")]
    public SceneObject? noSelected;

    public bool IsSelected => selected.IsAlive() && selected.ActiveSelf;

    public void Selected(bool t)
    {
        if (selected.IsAlive())
            selected.SetActive(t);
        if (noSelected.IsAlive())
            noSelected.SetActive(!t);
    }
}
