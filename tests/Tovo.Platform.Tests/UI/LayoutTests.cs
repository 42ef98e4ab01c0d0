/*
 * Checks the arithmetic that turns anchors, offsets, pivots and canvas scale into window pixels.
 * Most tests build widgets under the fixture's canvas, run a frame so that layout happens, and
 * compare each ScreenRect with figures worked out by hand; one asks a bare Canvas for its scale
 * without an engine. The scroll list test adds input, to show that scrolling also changes where
 * taps land.
 */
using System.Numerics;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Platform.Tests.UI;

public sealed class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    public void Rects_follow_anchors_and_pivots_and_scale_with_the_window(float width, float height, float scale)
    {
        using var f = new UiFixture();
        f.Script.SetScreenSize(new Vector2(width, height), f.Next);
        var corner = UiFactory.CreateWidget(f.Root, "Corner", Anchors.BottomRight, new Vector2(-20, -10), new Vector2(100, 50));
        var panel = UiFactory.CreateWidget(f.Root, "Panel", Anchors.Center, Vector2.Zero, new Vector2(400, 300));
        var inner = UiFactory.CreateFill(panel, "Inner");
        WidgetRect.Of(inner).Stretch(10, 20, 30, 40);
        f.Frames(1);

        Assert.Equal(scale, f.Canvas.Scale, 4);
        var c = WidgetRect.Of(corner).ScreenRect;
        // Offsets and sizes are both scaled: at scale 2 the left edge is 2560 - 240 = 2320 and the
        // top 1440 - 120 = 1320.
        Assert.Equal(new UiRect(width - (20 + 100) * scale, height - (10 + 50) * scale, 100 * scale, 50 * scale), c);
        var p = WidgetRect.Of(panel).ScreenRect;
        Assert.Equal(new UiRect(width / 2 - 200 * scale, height / 2 - 150 * scale, 400 * scale, 300 * scale), p);
        var i = WidgetRect.Of(inner).ScreenRect;
        // Stretch takes left, top, right and bottom insets, so the width loses 10 + 30 and the
        // height 20 + 40, times the scale.
        Assert.Equal(new UiRect(p.X + 10 * scale, p.Y + 20 * scale, p.Width - 40 * scale, p.Height - 60 * scale), i);
    }

    [Fact]
    public void A_widget_can_be_put_on_a_window_point_at_any_scale()
    {
        using var f = new UiFixture();
        f.Script.SetScreenSize(new Vector2(2560, 1440), f.Next);
        var panel = UiFactory.CreateWidget(f.Root, "Panel", Anchors.Center, new Vector2(100, 50), new Vector2(600, 400));
        var mark = UiFactory.CreateWidget(panel, "Crosshair", Anchors.TopLeft, Vector2.Zero, new Vector2(20, 20));
        // With a centre pivot the widget's middle lands on the point. At scale 2 its 20 units are
        // 40 px, so a point of 1500, 700 puts the corner at 1480, 680.
        WidgetRect.Of(mark).Pivot = Anchors.Center;
        f.Frames(1);

        WidgetRect.Of(mark).PlaceAtScreenPoint(new Vector2(1500, 700));
        f.Frames(1);
        Assert.Equal(new UiRect(1480, 680, 40, 40), WidgetRect.Of(mark).ScreenRect);
    }

    [Fact]
    public void A_wider_window_blends_width_and_height_scales()
    {
        var canvas = new Canvas { HeightWeight = 0.5f };
        // 2× wider, same height: halfway (in log scale) between 2 and 1.
        Assert.Equal(MathF.Sqrt(2f), canvas.ScaleFor(new Vector2(2560, 720)), 4);
        canvas.HeightWeight = 1f;
        Assert.Equal(1f, canvas.ScaleFor(new Vector2(2560, 720)), 4);
        // A window with no area gives 1 rather than a zero or undefined scale.
        Assert.Equal(1f, canvas.ScaleFor(Vector2.Zero));
    }

    [Fact]
    public void A_scroll_list_stacks_its_active_children_clips_them_and_scrolls()
    {
        using var f = new UiFixture();
        var list = UiFactory.CreateScrollList(f.Root, "Items", Anchors.TopLeft, new Vector2(100, 100), new Vector2(300, 200));
        list.Padding = 0f;
        list.Spacing = 10f;
        list.ItemHeight = 50f;
        var buttons = new List<Button>();
        var clicked = new List<int>();
        for (int k = 0; k < 6; k++)
        {
            // The lambda needs its own copy: k is shared by the whole loop and would read 6 in
            // each callback.
            int index = k;
            var b = UiFactory.CreateButton(list.Object, $"Slot {k}", $"{k}", Anchors.TopLeft, Vector2.Zero, new Vector2(0, 50));
            b.Clicked.Add(() => clicked.Add(index));
            buttons.Add(b);
        }
        // The hidden slot takes no space, so slot 2 moves up into second place.
        buttons[1].Object.SetActive(false);
        f.Frames(1);

        // Visible slots in order 0, 2, 3, 4, 5 at 60 px steps, clear of the scroll bar on the right.
        Assert.Equal(new UiRect(100, 160, 300 - list.ScrollBarWidth - 4f, 50), WidgetRect.Of(buttons[2].Object).ScreenRect);
        // Five active rows of 50 and four gaps of 10 make 290; less the 200 view, that leaves 90
        // to scroll.
        Assert.Equal(290f, list.ContentHeight);
        Assert.Equal(90f, list.MaxScroll);

        // Slot 5 sits at 340..390, outside the 100..300 view: a tap there does not reach it.
        f.Tap(new Vector2(200, 360));
        Assert.Empty(clicked);

        f.Script.MoveMouseTo(new Vector2(200, 200), f.Next).Scroll(-5f, f.Next);
        f.Frames(2);
        Assert.Equal(90f, list.ScrollOffset); // clamped at the end
        f.Tap(new Vector2(200, 260)); // slot 5 is now at 250..300
        Assert.Equal(new[] { 5 }, clicked);

        // The clip is the list's own rectangle, which keeps rows outside the view from being
        // drawn.
        var draw = f.Ui.DrawList.Commands;
        Assert.Contains(draw, c => c.Kind == UiDrawKind.PushClip && c.Rect == new UiRect(100, 100, 300, 200));
    }
}
