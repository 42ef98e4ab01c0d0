namespace Tovo;

/// <summary>The kick of a shot over <see cref="time"/> seconds, played by the aim IK.</summary>
public sealed class Recoil
{
    public FloatCurve recoilY = new();
    public FloatCurve recoilZ = new();
    public FloatCurve angulaX = new();
    public float time;
}
