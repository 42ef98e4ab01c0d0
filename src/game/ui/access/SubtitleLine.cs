using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// Subtitles for speech outside the conversation panel (a survivor's calls, the radio's voice):
/// <c>SubtitleLine.Instance?.Say("Holt", "Over here!", transform)</c>. Parts show bottom centre,
/// just above the HUD's bottom row, in the player's size and box, with an arrow towards a speaker
/// who is off screen. On by default; the "subtitles" option turns them off.
/// </summary>
public class SubtitleLine : Behaviour
{
    public WidgetRect? box;
    public Panel? boxPanel;
    public Label? text;
    public Label? shadow;
    public Label? arrow;
    /// <summary>HUD pieces the box stays above (the health bar and ammunition); it sits at the bottom when none shows.</summary>
    public WidgetRect[] keepAbove = [];
    public float padding = 12f;
    public float gap = 8f;
    public float bottomMargin = 24f;

    private readonly SubtitleQueue queue = new();
    private int shownVersion = -1;
    private float shownSize = -1f;

    public static SubtitleLine? Instance => Singleton<SubtitleLine>.Resolve();

    public SubtitleQueue Queue => queue;

    protected override void OnCreate()
    {
        if (!Singleton<SubtitleLine>.Claim(this))
            DestroyComponentImmediate();
    }

    /// <summary>Queues a line of speech; <paramref name="from"/> is the speaker, for the off-screen arrow.</summary>
    public void Say(string speaker, string line, Transform? from = null) => queue.Say(speaker, line, from);

    protected override void OnLateTick()
    {
        queue.Update(Engine.Time.Time);
        var part = queue.Current;
        bool shown = part is not null && AccessOptions.SubtitlesOn(Engine);
        if (box.IsAlive() && box.Object.ActiveSelf != shown)
            box.Object.SetActive(shown);
        if (!shown || !box.IsAlive())
            return;
        float size = AccessOptions.TextPixels(Engine);
        if (queue.Version != shownVersion || size != shownSize)
            Layout(part!, size);
        shownVersion = queue.Version;
        shownSize = size;
        if (arrow.IsAlive())
            arrow.Text = OffScreenArrow(part!);
        Place();
    }

    private void Layout(SubtitlePart part, float size)
    {
        var measure = UiSystem.Install(Engine).TextMeasurer;
        var extent = measure.Measure(part.Text, size);
        if (text.IsAlive())
        {
            text.Text = part.Text;
            text.FontSize = size;
        }
        if (shadow.IsAlive())
        {
            shadow.Text = part.Text;
            shadow.FontSize = size;
        }
        if (arrow.IsAlive())
        {
            arrow.FontSize = size;
            WidgetRect.Of(arrow.Object).Size = new Vector2(size * 1.2f, size * 1.2f);
        }
        box!.Size = new Vector2(extent.X + padding * 2f, extent.Y + padding);
        if (boxPanel.IsAlive())
            boxPanel.Color = SubtitleStyle.BoxColor(AccessOptions.BoxAlpha(Engine));
    }

    /// <summary>Bottom centre, above the lowest HUD piece that shows.</summary>
    private void Place()
    {
        var screen = Tovo.Platform.Input.GameInput.Install(Engine).ScreenSize;
        float bottom = screen.Y - bottomMargin * box!.Scale;
        for (int i = 0; i < keepAbove.Length; i++)
        {
            var r = keepAbove[i];
            if (r.IsAlive() && r.Object.ActiveInHierarchy && r.ScreenRect.Height > 0f)
                bottom = MathF.Min(bottom, r.ScreenRect.Y - gap * box.Scale);
        }
        box.PlaceAtScreenPoint(new Vector2(screen.X * 0.5f, bottom));
        if (boxPanel.IsAlive())
            boxPanel.Color = SubtitleStyle.BoxColor(AccessOptions.BoxAlpha(Engine));
    }

    private static string OffScreenArrow(SubtitlePart part)
    {
        if (part.From is not { } from || !from.Object.IsAlive() || Camera.Main is not { } camera)
            return "";
        var p = camera.WorldToScreenPoint(from.Position);
        var size = camera.ScreenSize;
        bool onScreen = p.Z > 0f && p.X >= 0f && p.X <= size.X && p.Y >= 0f && p.Y <= size.Y;
        return onScreen ? "" : SoundDirection.Arrow(camera.Transform.Position, camera.Transform.Forward, from.Position);
    }
}
