using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

public sealed partial class UiSystem
{
    private SceneObject? selected;
    private int heldX, heldY;
    private float nextRepeat;

    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    public float RepeatDelay { get; set; } = 0.4f;

    public float RepeatInterval { get; set; } = 0.12f;

    /// <summary>
    /// Keyboard and gamepad navigation runs while the cursor is free (menus); with the cursor locked
    /// the keys belong to the game. Turn it off for screens that want the keys themselves.
    /// </summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>The selected widget object; none when nothing is selected.</summary>
    public SceneObject? Selected => selected.IsAlive() ? selected : null;

    /// <summary>The selection outline shows once the player navigates with keys or a pad.</summary>
    public bool ShowSelection { get; private set; }

    /// <summary>Selects <paramref name="obj"/> (none clears the selection), telling the old and new selection.</summary>
    public void Select(SceneObject? obj)
    {
        if (obj == selected)
            return;
        var old = selected;
        selected = obj;
        if (old.IsAlive())
            Dispatch(old, Kind.Deselect, null, 0f);
        if (obj is not null && selected == obj)
            Dispatch(obj, Kind.Select, null, 0f);
    }

    private void Navigate()
    {
        if (!NavigationEnabled || Input.CursorLocked)
        {
            heldX = heldY = 0;
            return;
        }
        float h = Input.AxisRaw(InputNames.NavigateHorizontal);
        float v = Input.AxisRaw(InputNames.NavigateVertical);
        int dx = h > 0.5f ? 1 : h < -0.5f ? -1 : 0;
        int dy = v > 0.5f ? 1 : v < -0.5f ? -1 : 0;
        if (dx != 0 && dy != 0)
        {
            if (MathF.Abs(h) >= MathF.Abs(v)) dy = 0; else dx = 0;
        }
        bool move = false;
        float now = engine.Time.RealTime;
        if (dx != heldX || dy != heldY)
        {
            heldX = dx;
            heldY = dy;
            move = dx != 0 || dy != 0;
            nextRepeat = now + RepeatDelay;
        }
        else if ((dx != 0 || dy != 0) && now >= nextRepeat)
        {
            move = true;
            nextRepeat = now + RepeatInterval;
        }

        if (move)
        {
            ShowSelection = true;
            Move(dx, dy);
        }
        if (Input.WentDown(InputNames.Submit))
        {
            var target = Selected;
            if (target is not null && IsLive(target))
            {
                ShowSelection = true;
                Dispatch(target, Kind.Submit, null, 0f);
            }
        }
        if (Input.WentDown(InputNames.Cancel))
        {
            if (openDropdown is not null && openDropdown.IsOpen)
                openDropdown.Hide();
            else if (Selected is { } target && IsLive(target))
                Dispatch(target, Kind.Cancel, null, 0f);
        }
    }

    private void Move(int dx, int dy)
    {
        var current = Selected;
        if (current is not null && IsLive(current))
        {
            var list = current.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is InteractiveWidget s && s.IsActiveAndEnabled && s.Navigate(dx, dy))
                    return;
        }
        if (openDropdown is not null && openDropdown.IsOpen)
        {
            openDropdown.Navigate(dx, dy);
            return;
        }
        int from = current is null ? -1 : NodeIndex(current);
        int next = from < 0 ? FirstNavigable() : Nearest(from, new Vector2(dx, -dy));
        if (next < 0)
            return;
        var node = nodes[next];
        Select(node.Object);
        node.InList?.Reveal(node.Rect);
    }

    private int FirstNavigable()
    {
        // The topmost canvas with anything to select wins; within it, the first widget in order.
        int best = -1;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (!IsNavigable(nodes[i].Object))
                continue;
            if (best < 0 || nodes[i].CanvasOrder > nodes[best].CanvasOrder)
                best = i;
        }
        return best;
    }

    /// <summary>The navigable widget best placed in <paramref name="direction"/> (screen space, y down): aligned and close.</summary>
    private int Nearest(int from, Vector2 direction)
    {
        var origin = Center(nodes[from].Rect);
        int best = -1;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (i == from || !IsNavigable(nodes[i].Object))
                continue;
            var offset = Center(nodes[i].Rect) - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 0f)
                continue;
            float score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private bool IsNavigable(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is InteractiveWidget s && s.CanOperate && s.Navigable)
                return true;
        return false;
    }

    private int NodeIndex(SceneObject obj)
    {
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Object == obj) return i;
        return -1;
    }

    private static Vector2 Center(UiRect r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
}
