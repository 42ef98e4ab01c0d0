using System.Numerics;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// Captions the important sounds the player could hear: every sound that starts is looked up by its
/// clip's name in the <see cref="CaptionTable"/> (the data beside each sound), and shown when it
/// carries far enough to the listener (<see cref="Voice.Reach"/>, whatever the volume options say).
/// Each line shows an arrow to its source relative to the camera, turning with it, in the
/// player's subtitle size and box. Sound makers only tag their clips in the caption data; a zombie
/// adds a <see cref="CaptionCue"/> and sets it when it notices the player. Off by default.
/// </summary>
public class CaptionFeed : Behaviour
{
    /// <summary>Least reach (0..1) a sound needs at the listener to be captioned.</summary>
    public float minReach = 0.02f;
    /// <summary>The line rows, top to bottom; each has a box, an arrow and a text.</summary>
    public WidgetRect[] rows = [];
    public Panel[] boxes = [];
    public Label[] arrows = [];
    public Label[] texts = [];
    public float padding = 10f;
    public float gap = 4f;

    private readonly CaptionLog log = new();
    private int[] seen = new int[AudioMixer.MaxVoices];
    private Func<int, int, bool>? stillPlaying;
    private int shownVersion = -1;
    private float shownSize = -1f;

    public static CaptionFeed? Instance => Singleton<CaptionFeed>.Resolve();

    public CaptionLog Log => log;

    protected override void OnCreate()
    {
        if (!Singleton<CaptionFeed>.Claim(this))
            DestroyComponentImmediate();
    }

    protected override void OnLateTick()
    {
        var mixer = Engine.Services.Get<AudioMixer>();
        bool on = AccessOptions.CaptionsOn(Engine);
        float now = Engine.Time.Time;
        if (mixer is not null)
            Listen(mixer, on, now);
        if (!on)
            log.Clear();
        stillPlaying ??= IsPlaying;
        log.Update(now, stillPlaying);
        Show();
    }

    private void Listen(AudioMixer mixer, bool on, float now)
    {
        var voices = mixer.Voices;
        var table = CaptionTable.Of(Engine);
        for (int i = 0; i < voices.Length && i < seen.Length; i++)
        {
            ref readonly var v = ref voices[i];
            if (!v.Active || v.Generation == seen[i])
                continue;
            seen[i] = v.Generation;
            if (!on || v.Reach < minReach || table.For(v.Clip.Name) is not { } caption)
                continue;
            var cue = v.Source is { } s ? s.Object.GetComponent<CaptionCue>() : null;
            cue?.Refresh();
            string text = cue is { noticedPlayer: true } && caption.noticedText.Length > 0 ? caption.noticedText : caption.text;
            log.Report(text, v.IsSpatial ? v.Origin : null, now, v.IsSpatial ? v.Source?.Transform : null, i, v.Generation);
        }
    }

    private bool IsPlaying(int slot, int generation)
    {
        var mixer = Engine.Services.Get<AudioMixer>();
        if (mixer is null || (uint)slot >= (uint)mixer.Voices.Length)
            return false;
        ref readonly var v = ref mixer.Voices[slot];
        return v.Active && v.Generation == generation;
    }

    private void Show()
    {
        float size = AccessOptions.TextPixels(Engine);
        var boxColor = SubtitleStyle.BoxColor(AccessOptions.BoxAlpha(Engine));
        var camera = Camera.Main;
        var lines = log.Lines;
        bool relayout = log.Version != shownVersion || size != shownSize;
        shownVersion = log.Version;
        shownSize = size;
        float y = 0f;
        for (int r = 0; r < rows.Length; r++)
        {
            bool used = r < lines.Count;
            if (rows[r].Object.ActiveSelf != used)
                rows[r].Object.SetActive(used);
            if (!used)
                continue;
            var line = lines[r];
            arrows[r].Text = ArrowFor(line, camera);
            boxes[r].Color = boxColor;
            if (relayout)
                Layout(r, line, size);
            rows[r].Position = new Vector2(0f, y);
            y += rows[r].Size.Y + gap;
        }
    }

    private void Layout(int r, CaptionLine line, float size)
    {
        texts[r].Text = line.Shown;
        texts[r].FontSize = size;
        arrows[r].FontSize = size;
        var measure = UiSystem.Install(Engine).TextMeasurer;
        float arrowWidth = size * 1.1f;
        float textWidth = measure.Measure(line.Shown, size).X;
        float height = measure.LineHeight(size) + padding * 0.8f;
        rows[r].Size = new Vector2(padding * 2f + arrowWidth + textWidth + padding, height);
        WidgetRect.Of(arrows[r].Object).Place(Anchors.Left, new Vector2(padding, 0f), new Vector2(arrowWidth, height));
        WidgetRect.Of(texts[r].Object).Place(Anchors.Left, new Vector2(padding * 2f + arrowWidth, 0f), new Vector2(textWidth + padding, height));
    }

    private static string ArrowFor(CaptionLine line, Camera? camera)
    {
        if (line.Position is not { } p || camera is null)
            return "";
        var t = camera.Transform;
        return SoundDirection.Arrow(t.Position, t.Forward, p);
    }
}
