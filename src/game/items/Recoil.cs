using Tovo.Platform.Content;

namespace Tovo;

/// <summary>The kick of a shot over <see cref="time"/> seconds, played by the aim IK.</summary>
public sealed class Recoil
{
    [Desc("Upward kick over time, [time, value] keys.")]
    public FloatCurve recoilY = new();
    [Desc("Backward kick over time, [time, value] keys.")]
    public FloatCurve recoilZ = new();
    [Desc("Muzzle climb in degrees over time, [time, value] keys.")]
    public FloatCurve angulaX = new();
    [Desc("Seconds the kick plays."), Range(0)]
    public float time;
}
