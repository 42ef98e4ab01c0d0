/*
 * Shows one of several pages and colours the tab buttons to match. Tab clicks and bumper presses
 * both end in Open, which alone moves the current index. Tabs and pages are paired by position, so
 * both arrays must keep the same order. Each enabling returns to the first page.
 */
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>Tabs of the options screen: one page shows at a time; the pad's bumpers step between them.</summary>
public class OptionsTabs : Behaviour
{
    public Button[] tabs = [];
    public SceneObject[] pages = [];
    public UiColor activeColor = new(0.55f, 0.12f, 0.1f, 1f);
    public UiColor idleColor = new(0.16f, 0.16f, 0.17f, 1f);
    /// <summary>
    /// Stays -1 until Open runs with at least one page.
    /// </summary>
    private int current = -1;
    private bool bound;

    public int Current => current;

    protected override void OnEnabled()
    {
        if (!bound)
        {
            bound = true;
            for (int i = 0; i < tabs.Length; i++)
            {
                // A copy per pass: a handler capturing i itself would see its final value, and
                // every tab would open the last page.
                int index = i;
                tabs[i].Clicked.Add(() => Open(index));
            }
        }
        Open(0);
    }

    public void Open(int index)
    {
        // Clamp throws when its upper bound, here -1, lies below the lower.
        if (pages.Length == 0)
            return;
        current = Math.Clamp(index, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++)
            if (pages[i].IsAlive())
                pages[i].SetActive(i == current);
        for (int i = 0; i < tabs.Length; i++)
        {
            var panel = tabs[i].Object.GetComponent<Panel>();
            if (panel is not null)
                panel.Color = i == current ? activeColor : idleColor;
        }
    }

    protected override void OnTick()
    {
        var raw = GameInput.Install(Engine).Raw;
        for (int p = 0; p < RawInputState.MaxGamepads; p++)
        {
            var pad = raw.Gamepads[p];
            if (!pad.Connected)
                continue;
            // If both bumpers go down in one tick, the right one wins.
            if (pad.GetButtonDown(GamepadButton.RightBumper))
                Step(1);
            else if (pad.GetButtonDown(GamepadButton.LeftBumper))
                Step(-1);
        }
    }

    private void Step(int delta)
    {
        if (pages.Length == 0)
            return;
        // Adding the length keeps the remainder from going negative: with 4 pages, stepping back
        // from 0 gives 3 % 4 = 3, and forward from 3 gives 8 % 4 = 0.
        Open((current + delta + pages.Length) % pages.Length);
        // A page beyond the last tab still opens, but the selection stays where it was.
        if (current < tabs.Length)
            tabs[current].Select();
    }
}
