using System.Collections;
using Tovo.Platform.Objects;
using Tovo.Platform.Timing;

/// <summary>
/// Freezes the game for a moment right after the scene starts (0.3 s to 0.5 s of real time), so
/// that the first frames' physics settle before anything moves.
/// </summary>
public class DesBug : Behaviour
{
    private bool firstEnable = true;

    protected override void OnEnabled()
    {
        if (!firstEnable)
            return;
        firstEnable = false;
        StartTask(Freeze());
    }

    private IEnumerator Freeze()
    {
        yield return Wait.RealSeconds(0.3f);
        Engine.Time.TimeScale = 0f;
        yield return Wait.RealSeconds(0.2f);
        Engine.Time.TimeScale = 1f;
    }
}
