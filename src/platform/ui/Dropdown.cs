using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>
/// A list of text options with one selected. A click opens the list over everything else; picking an
/// option sets <see cref="Value"/>, shows its text in the caption and runs the change actions when
/// the value changed. The caption can also be set freely (a heading such as "Quality") until
/// <see cref="RefreshShownValue"/> puts the selected option's text back.
/// </summary>
public sealed class Dropdown : InteractiveWidget, IClickReceiver, ISubmitReceiver, ICancelReceiver
{
    private readonly List<string> options = new();
    private string captionText = "";
    private int value;

    public IReadOnlyList<string> Choices => options;

    public AuthoredEvent<int> ValueChanged { get; } = new();

    /// <summary>The label showing the caption; without one the dropdown draws the caption itself.</summary>
    public Label? CaptionLabel { get; set; }

    public string Caption
    {
        get => CaptionLabel?.Text ?? captionText;
        set
        {
            captionText = value ?? "";
            if (CaptionLabel is not null)
                CaptionLabel.Text = captionText;
        }
    }

    /// <summary>
    /// The selected index (kept within the options; -1 after <see cref="Deselect"/>); a different
    /// value shows it and runs the change actions.
    /// </summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsOpen { get; private set; }

    /// <summary>Picking the option already selected runs the change actions too (a list that applies a setting).</summary>
    public bool ReportRepeatedChoice { get; set; }

    /// <summary>The option the keyboard or pad points at while the list is open.</summary>
    public int Highlighted { get; private set; }

    public float FontSize { get; set; } = 22f;

    public UiColor TextColor { get; set; } = UiColor.White;

    public UiColor ListColor { get; set; } = new(0.1f, 0.1f, 0.1f, 0.95f);

    public UiColor HighlightColor { get; set; } = new(0.35f, 0.3f, 0.15f, 1f);

    public void ClearChoices() => options.Clear();

    public void AddChoice(string option) => options.Add(option ?? "");

    public void AddChoices(IEnumerable<string> list)
    {
        foreach (var o in list)
            AddChoice(o);
    }

    /// <summary>Shows the selected option's text in the caption.</summary>
    public void RefreshShownValue()
    {
        if (value >= 0 && value < options.Count)
            Caption = options[value];
    }

    public void SetSilently(int index) => Set(index, notify: false);

    /// <summary>Selects nothing, so that picking any option (the first too) counts as a change.</summary>
    public void Deselect() => value = -1;

    public void Show()
    {
        if (!CanOperate || options.Count == 0)
            return;
        IsOpen = true;
        Highlighted = Math.Clamp(value, 0, options.Count - 1);
        Ui.OpenDropdown(this);
    }

    public void Hide()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        Engine.Services.Get<UiSystem>()?.CloseDropdown(this);
    }

    public void PointerClicked(PointerEvent e)
    {
        if (!CanOperate || e.Button != Input.MouseButton.Left)
            return;
        if (IsOpen) Hide();
        else Show();
    }

    public void Submitted()
    {
        if (!CanOperate)
            return;
        if (IsOpen) Choose(Highlighted);
        else Show();
    }

    public void Cancelled() => Hide();

    /// <summary>Picks option <paramref name="index"/> as the player would and closes the list.</summary>
    public void Choose(int index)
    {
        Hide();
        if (index < 0 || index >= options.Count)
            return;
        if (index == value && ReportRepeatedChoice)
            ValueChanged.Invoke(index);
        Set(index, notify: true);
        RefreshShownValue();
    }

    protected override void OnDisabled()
    {
        Hide();
        base.OnDisabled();
    }

    protected internal override bool Navigate(int dx, int dy)
    {
        if (!IsOpen)
            return false;
        if (dy != 0 && options.Count > 0)
            Highlighted = Math.Clamp(Highlighted - dy, 0, options.Count - 1);
        return true;
    }

    protected internal override void Draw(UiDrawList list, UiRect rect, float scale)
    {
        if (CaptionLabel is null && captionText.Length > 0)
        {
            float pad = 10f * scale;
            list.Text(new UiRect(rect.X + pad, rect.Y, rect.Width - 2 * pad, rect.Height), captionText, FontSize * scale, TextColor, TextAlign.MiddleLeft);
        }
        base.Draw(list, rect, scale);
    }

    /// <summary>The open list's rows: below the dropdown, or above it when they would leave the screen.</summary>
    internal UiRect ListRect(Vector2 screen)
    {
        var rect = ScreenRect;
        float height = rect.Height * options.Count;
        float y = rect.Y + rect.Height;
        if (y + height > screen.Y && rect.Y - height >= 0f)
            y = rect.Y - height;
        return new UiRect(rect.X, y, rect.Width, height);
    }

    internal int OptionAt(Vector2 point, Vector2 screen)
    {
        var list = ListRect(screen);
        if (!list.Contains(point) || options.Count == 0)
            return -1;
        return Math.Clamp((int)((point.Y - list.Y) / ScreenRect.Height), 0, options.Count - 1);
    }

    internal void DrawList(UiDrawList list, Vector2 screen, float scale)
    {
        var area = ListRect(screen);
        float row = ScreenRect.Height;
        list.Rect(area, ListColor, 4f * scale);
        float pad = 10f * scale;
        for (int i = 0; i < options.Count; i++)
        {
            var r = new UiRect(area.X, area.Y + i * row, area.Width, row);
            if (i == Highlighted)
                list.Rect(r, HighlightColor);
            list.Text(new UiRect(r.X + pad, r.Y, r.Width - 2 * pad, r.Height), options[i], FontSize * scale, TextColor, TextAlign.MiddleLeft);
        }
    }

    internal void HighlightAt(int index)
    {
        if (index >= 0 && index < options.Count)
            Highlighted = index;
    }

    private void Set(int index, bool notify)
    {
        int clamped = options.Count == 0 ? Math.Max(0, index) : Math.Clamp(index, 0, options.Count - 1);
        if (clamped == value)
            return;
        value = clamped;
        RefreshShownValue();
        if (notify)
            ValueChanged.Invoke(clamped);
    }
}
