using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>Shows a slider's value as text beside it ("70%"); rewrites the text only when the value changes.</summary>
public class SliderReadout : Behaviour
{
    public Slider? slider;
    public Label? label;
    public string suffix = "";
    /// <summary>Digits after the point (0 shows whole numbers).</summary>
    public int decimals;
    private float shown = float.NaN;

    protected override void OnLateTick()
    {
        if (!slider.IsAlive() || !label.IsAlive() || slider.Value == shown)
            return;
        shown = slider.Value;
        label.Text = MathF.Round(shown, decimals).ToString(decimals > 0 ? "0.0" : "0", System.Globalization.CultureInfo.InvariantCulture) + suffix;
    }
}
