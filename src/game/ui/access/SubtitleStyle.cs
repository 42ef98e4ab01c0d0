using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The player's subtitle look on any text: the size step and the box opacity from the options,
/// bone-white text over a near-black box (at least 4.5:1 over the default box on any backdrop, and a
/// shadow under every glyph for the thinner boxes). The subtitles, the captions, the options preview
/// and the conversation panel carry one each, so they all follow the options live.
/// </summary>
public class SubtitleStyle : Behaviour
{
    public static readonly UiColor TextColor = new(0.97f, 0.96f, 0.93f);
    /// <summary>A speaker's name: warm, still far above 4.5:1 over the box.</summary>
    public static readonly UiColor SpeakerColor = new(1f, 0.93f, 0.74f);
    public static readonly UiColor ShadowColor = new(0f, 0f, 0f, 0.9f);
    public static readonly UiColor BoxBase = new(0.02f, 0.02f, 0.025f);

    public Label[] labels = [];
    /// <summary>Shadows are drawn under their label at an offset; they follow its text and size.</summary>
    public Label[] shadows = [];
    public Panel? box;
    /// <summary>Multiplies the size.</summary>
    public float sizeScale = 1f;
    /// <summary>When set, the box is sized to the first label's text (the options preview).</summary>
    public WidgetRect? boxRect;
    public float padding = 12f;

    public static UiColor BoxColor(float opacity) => BoxBase.WithAlpha(Math.Clamp(opacity, 0f, 1f));

    public static string WithSpeaker(string speaker, string text) => string.IsNullOrEmpty(speaker) ? text : speaker + ": " + text;

    protected override void OnLateTick() => Apply();

    public void Apply()
    {
        float size = AccessOptions.TextPixels(Engine) * sizeScale;
        for (int i = 0; i < labels.Length; i++)
            if (labels[i].IsAlive())
                labels[i].FontSize = size;
        for (int i = 0; i < shadows.Length && i < labels.Length; i++)
        {
            if (!shadows[i].IsAlive() || !labels[i].IsAlive())
                continue;
            shadows[i].FontSize = size;
            if (!ReferenceEquals(shadows[i].Text, labels[i].Text))
                shadows[i].Text = labels[i].Text;
        }
        if (box.IsAlive())
            box.Color = BoxColor(AccessOptions.BoxAlpha(Engine));
        if (boxRect.IsAlive() && labels.Length > 0 && labels[0].IsAlive())
        {
            var extent = UiSystem.Install(Engine).TextMeasurer.Measure(labels[0].Text, size);
            boxRect.Size = new System.Numerics.Vector2(extent.X + padding * 2f, extent.Y + padding);
        }
    }
}
