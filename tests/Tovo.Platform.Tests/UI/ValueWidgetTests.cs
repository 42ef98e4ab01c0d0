/*
 * Checks widgets that hold a value: dropdown, slider and toggle, plus the fill of an image. The
 * first three tests attach a list to ValueChanged, drive the widget by touch and by code, and
 * compare the list with the exact sequence expected, so a missing or an extra report fails. The
 * image test reads the draw list instead, which reflects a change only after a frame has run.
 */
using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Platform.Tests.UI;

public sealed class ValueWidgetTests
{
    [Fact]
    public void Dropdown_picks_an_option_by_taps_refreshes_its_caption_and_reports_the_new_index()
    {
        using var f = new UiFixture();
        var dropdown = UiFactory.CreateDropdown(f.Root, "Quality", Anchors.TopLeft, new Vector2(100, 100), new Vector2(200, 40));
        var changes = new List<int>();
        // The handler is attached before the options are added, so the later check for a lone 2
        // also shows that adding them reported nothing.
        dropdown.ValueChanged.Add(changes.Add);
        dropdown.AddChoices(new[] { "Low", "Medium", "High" });
        dropdown.Caption = "Quality";
        f.Frames(1);
        Assert.Equal("Quality", dropdown.CaptionLabel!.Text);

        // The dropdown covers x 100 to 300 and y 100 to 140, so this point is inside it and the
        // rows start at y = 140.
        f.Tap(new Vector2(150, 120));
        Assert.True(dropdown.IsOpen);
        // Rows of the dropdown's height below it: "High" is the third.
        f.Tap(new Vector2(150, 140 + 2 * 40 + 20));
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", dropdown.Caption);
        Assert.Equal(new[] { 2 }, changes);

        // Picking the same option again refreshes but does not report a change; a tap outside closes.
        f.Tap(new Vector2(150, 120));
        f.Tap(new Vector2(150, 140 + 2 * 40 + 20));
        f.Tap(new Vector2(150, 120));
        f.Tap(new Vector2(900, 600));
        Assert.False(dropdown.IsOpen);
        Assert.Equal(new[] { 2 }, changes);

        dropdown.Caption = "Quality";
        // Setting the index silently to the value it already has leaves a caption written by hand
        // alone. Only RefreshShownValue puts the option's text back.
        dropdown.SetSilently(2);
        Assert.Equal("Quality", dropdown.Caption);
        dropdown.RefreshShownValue();
        Assert.Equal("High", dropdown.Caption);
    }

    [Fact]
    public void Slider_with_whole_numbers_rounds_drags_and_reports_each_new_value()
    {
        using var f = new UiFixture();
        var slider = UiFactory.CreateSlider(f.Root, "Sensitivity", 0f, 10f, Anchors.TopLeft, new Vector2(100, 300), new Vector2(500, 30));
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.ValueChanged.Add(changes.Add);
        f.Frames(1);

        // 100..600 px is 0..10; 50 px per unit. Press at 3.2, drag to 5.7 and past the end.
        int n = f.Next;
        // The three positions fall in separate frames, so each is reported: 3.2 rounds to 3, 5.7
        // to 6, and x = 900 is held at the maximum of 10. Lifting the finger adds no report.
        f.Script.TouchDown(0, new Vector2(260, 315), n).TouchMove(0, new Vector2(385, 315), n + 1)
            .TouchMove(0, new Vector2(900, 315), n + 2).TouchUp(0, n + 3);
        f.Frames(4);
        Assert.Equal(new[] { 3f, 6f, 10f }, changes);
        Assert.Equal(10f, slider.Value);

        slider.Value = 2.4f;
        Assert.Equal(2f, slider.Value);
        // Rounding has to be off before the next assignment, or 2.9 would be stored as 3.
        slider.WholeNumbers = false;
        slider.Value = 2.9f;
        Assert.Equal(2.9f, slider.Value);
        slider.Value = -5f;
        Assert.Equal(0f, slider.Value);
        // Values set from code are reported too, as stored rather than as given: 2.4 appears as 2
        // and -5 as 0.
        Assert.Equal(new[] { 3f, 6f, 10f, 2f, 2.9f, 0f }, changes);
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_the_new_value_but_not_silent_sets()
    {
        using var f = new UiFixture();
        var toggle = UiFactory.CreateToggle(f.Root, "AutoShoot", "Aim assist", Anchors.TopLeft, new Vector2(100, 100), new Vector2(300, 40));
        var changes = new List<bool>();
        toggle.ValueChanged.Add(changes.Add);
        f.Frames(1);

        f.Tap(new Vector2(120, 120));
        Assert.True(toggle.Checked);
        f.Tap(new Vector2(300, 120)); // on its label
        Assert.False(toggle.Checked);
        // The silent set already makes the value true, so the assignment after it changes nothing
        // and reports nothing.
        toggle.SetSilently(true);
        toggle.Checked = true;
        Assert.Equal(new[] { true, false }, changes);
    }

    [Fact]
    public void Image_fill_is_clamped_and_only_visible_widgets_draw()
    {
        using var f = new UiFixture();
        var bar = UiFactory.CreateImage(f.Root, "Health", "bar", Anchors.TopLeft, new Vector2(10, 10), new Vector2(200, 20));
        var hidden = UiFactory.CreateLabel(f.Root, "Notice", "Saved", Anchors.Center, Vector2.Zero, new Vector2(300, 40));
        hidden.Object.SetActive(false);

        // NaN needs its own case because it fails every range comparison, so a plain clamp would
        // let it through; here it must become 0.
        foreach (var (fill, expected) in new[] { (0.5f, 0.5f), (1.5f, 1f), (-1f, 0f), (float.NaN, 0f) })
        {
            bar.Fill = fill;
            Assert.Equal(expected, bar.Fill);
        }
        // The overfull 1.5 is stored as 1, and the draw command below must carry that clamped
        // value.
        bar.Fill = 150f / 100f;
        f.Frames(1);

        var commands = f.Ui.DrawList.Commands;
        var image = Assert.Single(commands, c => c.Kind == UiDrawKind.Image);
        Assert.Equal(1f, image.Fill);
        Assert.Equal(new UiRect(10, 10, 200, 20), image.Rect);
        Assert.DoesNotContain(commands, c => c.Kind == UiDrawKind.Text && c.Text == "Saved");

        // Showing the label again proves that its absence above came from being inactive and not
        // from a label that never draws.
        hidden.Object.SetActive(true);
        f.Frames(1);
        Assert.Contains(f.Ui.DrawList.Commands, c => c.Kind == UiDrawKind.Text && c.Text == "Saved");
    }
}
