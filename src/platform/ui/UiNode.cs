using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>One laid-out widget object of a frame: where it is and what clips it.</summary>
internal struct UiNode
{
    public SceneObject Object;
    public UiRect Rect;
    public UiRect Clip;
    public float Scale;
    public int CanvasOrder;
    public ScrollList? InList;
}
