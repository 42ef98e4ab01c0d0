namespace Tovo;

public partial class TimeOfDay
{
    private int clockHour, clockMinute, clockSecond;
    private string? clockText;

    /// <summary>
    /// The clock as text, hour:minute:second without leading zeros ("6:5:9"), as of the last frame.
    /// PERF: written when read, not every frame, so a running clock allocates nothing.
    /// </summary>
    public string textHour => clockText ??= $"{clockHour}:{clockMinute}:{clockSecond}";

    private void SetClock(int hour, int minute, int second)
    {
        if (hour == clockHour && minute == clockMinute && second == clockSecond)
            return;
        clockHour = hour;
        clockMinute = minute;
        clockSecond = second;
        clockText = null;
    }
}
