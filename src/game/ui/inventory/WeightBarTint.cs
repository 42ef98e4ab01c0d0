using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>Tints a weight bar by how full it is: bone-white with room to spare, amber near the limit, red when full.</summary>
public class WeightBarTint : Behaviour
{
    public UiColor roomy = new(0.75f, 0.68f, 0.5f);
    public UiColor nearlyFull = new(0.85f, 0.55f, 0.15f);
    public UiColor full = new(0.8f, 0.15f, 0.1f);
    private Image? image;

    protected override void OnStart() => image = Object.GetComponent<Image>();

    protected override void OnLateTick()
    {
        if (image is null)
            return;
        float f = image.Fill;
        image.Color = f >= 0.999f ? full : f >= 0.8f ? nearlyFull : roomy;
    }
}
