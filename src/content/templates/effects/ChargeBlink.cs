using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Effects;

/// <summary>The charge's red diode and its little light blink with the ticking, faster as the fuse runs down.</summary>
internal sealed class ChargeBlink : Behaviour
{
    public Light? diode;
    public Explosive? charge;
    private float age, phase;

    protected override void OnTick()
    {
        if (diode is null || charge is null || !charge.IsLit)
            return;
        age += Engine.Time.DeltaTime;
        float left = MathF.Max(0.1f, charge.timeToExplod - age);
        phase += Engine.Time.DeltaTime * MathF.Min(8f, 2f / left + 1f);
        diode.Enabled = phase % 1f < 0.35f;
    }
}
