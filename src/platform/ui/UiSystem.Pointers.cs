/*
 * Turns raw touches and the mouse into widget events: press, release, click, drag, hover and
 * scroll. BeforeMerge runs Layout, DropHiddenState and then ProcessPointers, in that order,
 * because WidgetAt and ScaleOf read the nodes of the latest layout. Each pointer has a
 * PointerSlot; Press resolves the receivers once and stores them there, and Move and Release
 * deliver to those stored targets wherever the pointer has gone. FindUp picks the object that gets
 * an event and Dispatch runs its components. An open dropdown is asked first in Press and can take
 * the whole gesture for itself.
 */
using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>Pixels a pointer may wander from its press before a drag cancels the click.</summary>
    public float DragThreshold { get; set; } = 10f;

    private readonly List<PointerSlot> pointers = new();
    private SceneObject? hovered;
    private Dropdown? openDropdown;
    private float openDropdownScale = 1f;

    /// <summary>
    /// The member names reach error reports through kind.ToString() in Dispatch, so renaming one
    /// changes what is reported.
    /// </summary>
    private enum Kind : byte { Press, Release, Click, Drag, Enter, Exit, Scroll, Select, Deselect, Submit, Cancel }

    /// <summary>Any pointer is pressed on a widget (the game may ignore the press for shooting).</summary>
    public bool AnyPointerOnWidget
    {
        get
        {
            // PressedObject is the plain hit from WidgetAt, so a press on a widget without any
            // receiver still counts.
            for (int i = 0; i < pointers.Count; i++)
                if (pointers[i].Pressed && pointers[i].Event.PressedObject is not null) return true;
            return false;
        }
    }

    internal void OpenDropdown(Dropdown dropdown)
    {
        if (openDropdown is not null && openDropdown != dropdown)
            openDropdown.Hide();
        // Assigned after the old list is hidden. CloseDropdown clears the field only for the
        // dropdown that holds it, so a late close from the old one cannot drop the new one.
        openDropdown = dropdown;
        openDropdownScale = ScaleOf(dropdown.Object);
    }

    internal void CloseDropdown(Dropdown dropdown)
    {
        if (openDropdown == dropdown)
            openDropdown = null;
    }

    private void ProcessPointers()
    {
        var raw = Input.Raw;
        for (int i = 0; i < pointers.Count; i++)
        {
            // Last frame's flag must be saved before the touch loop sets it again; WasListed is
            // how a brand-new touch is told from a known one.
            pointers[i].WasListed = pointers[i].SeenThisFrame;
            pointers[i].SeenThisFrame = false;
        }

        var touches = raw.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var slot = Slot(touch.Id);
            slot.SeenThisFrame = true;
            bool ending = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            // A touch first seen as Ended is pressed here and released below in the same pass. One
            // already listed last frame, or first seen as Canceled, gets no new press when it
            // ends.
            if (!slot.Pressed && (!ending || touch.Phase == TouchPhase.Ended && !slot.WasListed))
                Press(slot, touch.Position, MouseButton.Left); // a tap within one frame still presses and releases
            else if (slot.Pressed)
                Move(slot, touch.Position);
            if (ending && slot.Pressed)
                Release(slot, touch.Position, cancelled: touch.Phase == TouchPhase.Canceled);
        }
        // A finger that vanished from the list without an end phase has lifted.
        for (int i = 0; i < pointers.Count; i++)
        {
            var slot = pointers[i];
            // The release uses the last known position and is not cancelled, so it can still
            // click. The mouse is excluded because its slot is never marked as seen.
            if (slot.Id != PointerEvent.MouseId && slot.Pressed && !slot.SeenThisFrame)
                Release(slot, slot.Position, cancelled: false);
        }

        ProcessMouse(raw);
    }

    private void ProcessMouse(RawInputState raw)
    {
        var slot = Slot(PointerEvent.MouseId);
        // Locking ends a held press as cancelled: release receivers still run, but no click
        // follows and no dropdown option is chosen.
        if (raw.Cursor.Locked)
        {
            // A locked cursor belongs to the game (mouse look), not to the widgets.
            if (slot.Pressed)
                Release(slot, slot.Position, cancelled: true);
            SetHovered(null, slot);
            return;
        }
        var position = raw.MousePosition;
        if (slot.Pressed)
            Move(slot, position);
        else
            slot.Position = position;
        // Up is handled before down, so when both arrive in one frame during a press, the old
        // press ends and a new one starts.
        if (raw.GetMouseButtonUp(MouseButton.Left) && slot.Pressed)
            Release(slot, position, cancelled: false);
        if (raw.GetMouseButtonDown(MouseButton.Left) && !slot.Pressed)
            Press(slot, position, MouseButton.Left);

        // Without a button held the highlight follows the cursor from here; during a press on the
        // list, Move does it.
        if (!slot.Pressed && openDropdown is not null && openDropdown.IsOpen)
            openDropdown.HighlightAt(openDropdown.OptionAt(position, Input.ScreenSize));
        var over = WidgetAt(position);
        // Runs even when the mouse is still, so hover also changes when a widget moves or appears
        // under the cursor.
        SetHovered(FindUp(over, Kind.Enter), slot);
        if (raw.MouseWheel != 0f)
        {
            var scroll = FindUp(over, Kind.Scroll);
            if (scroll is not null)
                Dispatch(scroll, Kind.Scroll, slot.Event, raw.MouseWheel);
        }
    }

    private void Press(PointerSlot slot, Vector2 position, MouseButton button)
    {
        slot.Clear();
        slot.Pressed = true;
        slot.Position = position;
        var e = slot.Event;
        e.PointerId = slot.Id;
        e.Position = e.StartPosition = position;
        e.Delta = Vector2.Zero;
        e.Button = button;

        if (openDropdown is not null)
        {
            // The dropdown may have been destroyed, disabled or closed since it opened; it is then
            // forgotten and the press goes on as an ordinary one.
            if (!openDropdown.IsAlive() || !openDropdown.IsActiveAndEnabled || !openDropdown.IsOpen)
            {
                openDropdown = null;
            }
            else
            {
                int option = openDropdown.OptionAt(position, Input.ScreenSize);
                if (option >= 0)
                {
                    slot.OnDropdownList = true;
                    openDropdown.HighlightAt(option);
                    return;
                }
                // A press on the dropdown's own rect falls through to the normal path, so its own
                // receivers decide what happens to the list.
                bool onOwner = openDropdown.ScreenRect.Contains(position);
                if (!onOwner)
                {
                    // A press outside the open list closes it and does nothing else.
                    openDropdown.Hide();
                    // Marks the gesture as taken, so the later Release returns early instead of
                    // looking for release and click targets.
                    slot.OnDropdownList = true;
                    return;
                }
            }
        }

        var hit = WidgetAt(position);
        e.PressedObject = hit;
        e.Scale = hit is null ? 1f : ScaleOf(hit);
        // Each kind is resolved separately, so a press can click an inner widget while an ancestor
        // takes the drag.
        slot.PressTarget = FindUp(hit, Kind.Press);
        slot.ReleaseTarget = FindUp(hit, Kind.Release);
        slot.ClickTarget = FindUp(hit, Kind.Click);
        slot.DragTarget = FindUp(hit, Kind.Drag);
        Select(FindUp(hit, Kind.Select));
        if (slot.PressTarget is not null)
            Dispatch(slot.PressTarget, Kind.Press, e, 0f);
    }

    private void Move(PointerSlot slot, Vector2 position)
    {
        var e = slot.Event;
        var delta = position - slot.Position;
        slot.Position = position;
        if (delta == Vector2.Zero)
            return;
        e.Position = position;
        e.Delta = delta;
        if (slot.OnDropdownList && openDropdown is not null)
        {
            int option = openDropdown.OptionAt(position, Input.ScreenSize);
            openDropdown.HighlightAt(option);
            return;
        }
        if (slot.DragTarget is null)
            return;
        // With a threshold of 10, a press at (100, 100) moved to (106, 108) is exactly 10 away and
        // still clicks; (107, 108) is about 10.6 away and cancels. An object that takes both drag
        // and click keeps its click at any distance. Drag events themselves do not wait for the
        // threshold.
        if (Vector2.Distance(position, e.StartPosition) > DragThreshold && slot.DragTarget != slot.ClickTarget)
            slot.ClickCancelled = true;
        if (IsLive(slot.DragTarget))
            Dispatch(slot.DragTarget, Kind.Drag, e, 0f);
    }

    private void Release(PointerSlot slot, Vector2 position, bool cancelled)
    {
        var e = slot.Event;
        e.Position = position;
        e.Delta = Vector2.Zero;
        if (slot.OnDropdownList)
        {
            var dropdown = openDropdown;
            if (!cancelled && dropdown is not null && dropdown.IsOpen)
            {
                // The option under the release counts, not the one first pressed, so sliding along
                // the list changes the choice. Letting go off the list chooses nothing.
                int option = dropdown.OptionAt(position, Input.ScreenSize);
                if (option >= 0)
                    dropdown.Choose(option);
            }
            slot.Clear();
            return;
        }
        // Copied out before Clear, so the slot is already reset when receivers run.
        var releaseTarget = slot.ReleaseTarget;
        var clickTarget = slot.ClickTarget;
        bool clickCancelled = slot.ClickCancelled || cancelled;
        slot.Clear();
        if (releaseTarget is not null && IsLive(releaseTarget))
            Dispatch(releaseTarget, Kind.Release, e, 0f);
        // Checked after the release was dispatched, because a release receiver may hide or destroy
        // the click target.
        if (clickCancelled || clickTarget is null || !IsLive(clickTarget))
            return;
        // A click needs the release point to lead to the same target as the press; sliding from
        // one button to another clicks neither.
        if (FindUp(WidgetAt(position), Kind.Click) == clickTarget)
            Dispatch(clickTarget, Kind.Click, e, 0f);
    }

    private void SetHovered(SceneObject? target, PointerSlot mouse)
    {
        if (target == hovered)
            return;
        var old = hovered;
        // Stored before the events go out, so a receiver that causes another hover change sees the
        // new state. Exit precedes Enter.
        hovered = target;
        if (old is not null && IsLive(old))
            Dispatch(old, Kind.Exit, mouse.Event, 0f);
        if (target is not null)
            Dispatch(target, Kind.Enter, mouse.Event, 0f);
    }

    /// <summary>Hidden or removed widgets drop out of every pointer's press, the hover and the selection.</summary>
    private void DropHiddenState()
    {
        // Hover is dropped without an Exit event. Pressed slots keep their targets; Move and
        // Release test IsLive when they deliver.
        if (hovered is not null && !IsLive(hovered))
            hovered = null;
        if (selected is not null && !IsLive(selected))
            Select(null);
        if (openDropdown is not null && (!openDropdown.IsAlive() || !openDropdown.IsActiveAndEnabled))
            openDropdown = null;
    }

    private PointerSlot Slot(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == id) return pointers[i];
        // Devices may number touches upwards forever; a lifted finger's slot takes the new id.
        for (int i = 0; i < pointers.Count; i++)
        {
            var free = pointers[i];
            if (free.Id != PointerEvent.MouseId && !free.Pressed && !free.SeenThisFrame)
            {
                free.Id = id;
                // Otherwise a new finger that taps within one frame would inherit the lifted
                // finger's flag, and ProcessPointers would skip its press.
                free.WasListed = false;
                free.Event.PointerId = id;
                return free;
            }
        }
        var slot = new PointerSlot { Id = id };
        slot.Event.PointerId = id;
        pointers.Add(slot);
        return slot;
    }

    private float ScaleOf(SceneObject obj)
    {
        // Objects missing from the last layout, such as hidden ones, get scale 1.
        for (int i = nodes.Count - 1; i >= 0; i--)
            if (nodes[i].Object == obj) return nodes[i].Scale;
        return 1f;
    }

    private static bool IsLive(SceneObject obj) => obj.IsAlive() && obj.ActiveInHierarchy;

    /// <summary>The object itself or its nearest ancestor with an enabled receiver of this kind.</summary>
    private static SceneObject? FindUp(SceneObject? start, Kind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var obj = t.Object;
            // A canvas without a matching receiver ends the search, so events do not leak from a
            // nested canvas to the one around it.
            if (obj.GetComponent<Canvas>() is not null && !Has(obj, kind))
                return null;
            if (Has(obj, kind))
                return obj;
        }
        return null;
    }

    private static bool Has(SceneObject obj, Kind kind)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            // An InteractiveWidget that cannot operate is passed over for selection, and the
            // search goes on to its ancestors.
            if (kind == Kind.Select ? (c is InteractiveWidget s ? s.CanOperate : c is ISelectReceiver) : Matches(c, kind))
                return true;
        }
        return false;
    }

    private static bool Matches(Component c, Kind kind) => kind switch
    {
        Kind.Press => c is IPressReceiver,
        Kind.Release => c is IReleaseReceiver,
        Kind.Click => c is IClickReceiver,
        Kind.Drag => c is IDragReceiver,
        Kind.Enter or Kind.Exit => c is IHoverReceiver,
        Kind.Scroll => c is IScrollReceiver,
        Kind.Select or Kind.Deselect => c is ISelectReceiver,
        Kind.Submit => c is ISubmitReceiver,
        Kind.Cancel => c is ICancelReceiver,
        _ => false,
    };

    /// <summary>Runs every enabled receiver of <paramref name="kind"/> on <paramref name="obj"/>, in attach order.</summary>
    private void Dispatch(SceneObject obj, Kind kind, PointerEvent? e, float amount)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Release and Deselect also reach disabled components, so one disabled in mid-press
            // can still leave its pressed or selected state.
            if (!Matches(c, kind) || (kind != Kind.Deselect && kind != Kind.Release && !c.IsActiveAndEnabled))
                continue;
            try
            {
                switch (kind)
                {
                    case Kind.Press: ((IPressReceiver)c).PointerPressed(e!); break;
                    case Kind.Release: ((IReleaseReceiver)c).PointerReleased(e!); break;
                    case Kind.Click: ((IClickReceiver)c).PointerClicked(e!); break;
                    case Kind.Drag: ((IDragReceiver)c).PointerDragged(e!); break;
                    case Kind.Enter: ((IHoverReceiver)c).PointerEntered(e!); break;
                    case Kind.Exit: ((IHoverReceiver)c).PointerExited(e!); break;
                    case Kind.Scroll: ((IScrollReceiver)c).Scrolled(amount); break;
                    case Kind.Select: ((ISelectReceiver)c).WidgetSelected(); break;
                    case Kind.Deselect: ((ISelectReceiver)c).WidgetDeselected(); break;
                    case Kind.Submit: ((ISubmitReceiver)c).Submitted(); break;
                    case Kind.Cancel: ((ICancelReceiver)c).Cancelled(); break;
                }
            }
            catch (Exception error) when (error is not HookException)
            {
                // One failing receiver is reported and the next still runs; a HookException passes
                // through to the caller.
                engine.ReportHookError(c, kind.ToString(), error);
            }
            if (obj.IsDestroyed)
                return;
        }
    }
}
