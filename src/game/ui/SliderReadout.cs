using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>Shows a slider's value as text beside it ("70%"); rewrites the text only when the value changes.</summary>
public class SliderReadout : Behaviour
{
    public Slider? slider;
    public Label? label;
    public string suffix = "";
    private float shown = float.NaN;

    protected override void OnLateTick()
    {
        if (!slider.IsAlive() || !label.IsAlive() || slider.Value == shown)
            return;
        shown = slider.Value;
        label.Text = ((int)MathF.Round(shown)).ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
    }
}
