/*
 * Connects the accessibility widgets to the stored options in both directions. The first enable
 * fills the dropdowns and attaches the change handlers; every enable then copies the stored values
 * into the widgets through Refresh. A user's change goes through Store, which saves it and applies
 * all options. Dropdowns work by index, so each binding converts an index to the option's value
 * and Refresh converts back.
 */
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The Accessibility tab (and the "Before you play" page, which uses the same widgets): subtitles,
/// captions, their size and box, the UI scale, and hold or toggle for aim and run. Each widget stores
/// its value at once and applies it; the page's preview follows live. Any widget may be missing.
/// </summary>
public class AccessOptionsUI : Behaviour
{
    /// <summary>
    /// The index is stored as the size step, so the entries must match AccessOptions.TextSizes in
    /// number and order.
    /// </summary>
    public static readonly string[] SizeNames = ["Default", "Large", "Larger", "Largest"];
    /// <summary>
    /// Percentages offered, lowest first; they stay within the range of AccessOptions.UiScale,
    /// which would clamp others on storing.
    /// </summary>
    public static readonly int[] UiScales = [75, 90, 100, 110, 125, 150];
    public static readonly string[] ModeNames = ["Hold", "Toggle"];

    public Toggle? subtitlesToggle;
    public Toggle? captionsToggle;
    public Dropdown? textSizeDropdown;
    public Slider? boxOpacitySlider;
    public Dropdown? uiScaleDropdown;
    public Dropdown? aimModeDropdown;
    public Dropdown? runModeDropdown;
    private bool bound;

    protected override void OnEnabled()
    {
        // Handlers are added only once; adding them on every enable would store and apply each
        // change several times.
        if (!bound)
        {
            bound = true;
            Fill(textSizeDropdown, SizeNames);
            var scales = new string[UiScales.Length];
            for (int i = 0; i < scales.Length; i++)
                scales[i] = UiScales[i] + " %";
            Fill(uiScaleDropdown, scales);
            Fill(aimModeDropdown, ModeNames);
            Fill(runModeDropdown, ModeNames);
            Bind(subtitlesToggle, AccessOptions.Subtitles);
            Bind(captionsToggle, AccessOptions.Captions);
            Bind(textSizeDropdown, AccessOptions.TextSize, i => i);
            // Turns the chosen index into a percentage: index 3 stores 110.
            Bind(uiScaleDropdown, AccessOptions.UiScale, i => UiScales[Math.Clamp(i, 0, UiScales.Length - 1)]);
            Bind(aimModeDropdown, AccessOptions.AimMode, i => i);
            Bind(runModeDropdown, AccessOptions.RunMode, i => i);
            if (boxOpacitySlider is not null)
            {
                boxOpacitySlider.WholeNumbers = true;
                boxOpacitySlider.ValueChanged.Add(v => Store(AccessOptions.BoxOpacity, (int)v));
            }
        }
        Refresh();
    }

    /// <summary>Shows the stored values (or the defaults) without storing anything.</summary>
    public void Refresh()
    {
        subtitlesToggle?.SetSilently(AccessOptions.SubtitlesOn(Engine));
        captionsToggle?.SetSilently(AccessOptions.CaptionsOn(Engine));
        Show(textSizeDropdown, AccessOptions.TextSize.Get(Engine));
        Show(uiScaleDropdown, NearestScale(AccessOptions.UiScale.Get(Engine)));
        Show(aimModeDropdown, AccessOptions.AimMode.Get(Engine));
        Show(runModeDropdown, AccessOptions.RunMode.Get(Engine));
        boxOpacitySlider?.SetSilently(AccessOptions.BoxOpacity.Get(Engine));
    }

    /// <summary>
    /// Finds the entry closest to a stored percentage that may not be in the list. The strict
    /// comparison leaves a tie with the lower entry: 105 gives index 2, shown as 100 %. The stored
    /// 105 stays until the user chooses.
    /// </summary>
    private static int NearestScale(int percent)
    {
        int best = 0;
        for (int i = 1; i < UiScales.Length; i++)
            if (Math.Abs(UiScales[i] - percent) < Math.Abs(UiScales[best] - percent))
                best = i;
        return best;
    }

    private void Store(OptionRange option, int value)
    {
        option.Set(Engine, value);
        PlayerOptions.ApplyAll(Engine);
    }

    private void Bind(Toggle? toggle, OptionRange option) => toggle?.ValueChanged.Add(on => Store(option, on ? 1 : 0));

    private void Bind(Dropdown? dropdown, OptionRange option, Func<int, int> value)
    {
        if (dropdown is null)
            return;
        // A shown entry can differ from the stored value, as with 105 shown as 100 %, so choosing
        // it again must still store.
        dropdown.ReportRepeatedChoice = true;
        dropdown.ValueChanged.Add(i => Store(option, value(i)));
    }

    private static void Fill(Dropdown? dropdown, string[] names)
    {
        if (dropdown is null)
            return;
        dropdown.ClearChoices();
        dropdown.AddChoices(names);
    }

    /// <summary>
    /// Sets the index silently, so showing a value does not run the handler that stores it.
    /// </summary>
    private static void Show(Dropdown? dropdown, int index)
    {
        if (dropdown is null)
            return;
        dropdown.SetSilently(index);
        dropdown.RefreshShownValue();
    }
}
