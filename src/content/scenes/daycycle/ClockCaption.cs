using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Scenes.DayCycle;

/// <summary>Shows the day cycle's clock text, refreshed when the minute turns (so not a new text every frame).</summary>
public sealed class ClockCaption : Behaviour
{
    public Label? Text { get; set; }

    public TimeOfDay? Clock { get; set; }

    private int shownMinute = -1;

    protected override void OnLateTick()
    {
        if (Text is null || !Clock.IsAlive())
            return;
        int minute = (int)Clock.currentHour * 60 + (int)Clock.currentMinute;
        if (minute == shownMinute)
            return;
        shownMinute = minute;
        Text.Text = Clock.textHour;
    }
}
