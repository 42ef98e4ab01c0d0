using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>The inventory screen's pickup view as the player controller sees it: offered a world item to pick up.</summary>
public interface IAddItemPanel
{
    void OpenAddItemPanel(SceneObject item);
}
