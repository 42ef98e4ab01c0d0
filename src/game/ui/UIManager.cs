using System.Collections;
using Tovo.Platform.Objects;
using Tovo.Platform.Timing;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The HUD's service object: ammunition counter, health bar, crosshair, the notice line, and the
/// template and parent of the floating interaction markers. Gameplay code calls this, never the widgets.
/// </summary>
public class UIManager : Behaviour
{
    /// <summary>Marker shown over interactable objects.</summary>
    public ObjectTemplate? interactUITemplate;
    /// <summary>Screen-space parent the markers are created under.</summary>
    public SceneObject? interactUIcanvas;
    /// <summary>Distance from the player within which a marker shows.</summary>
    public float distanceToShow;
    public SceneObject? hudPanel;
    public Label? ammuText;
    /// <summary>The ammunition readout with its caption: hidden while there is no count to show (no firearm in hand).</summary>
    public SceneObject? ammuPanel;
    /// <summary>Health bar, filled 0..1.</summary>
    public Image? healthImage;
    /// <summary>When set, the HUD hides whenever the game runs below full speed.</summary>
    public bool showHud;
    /// <summary>The crosshair.</summary>
    public SceneObject? mira;
    /// <summary>The notice line.</summary>
    public Label? showText;
    /// <summary>Seconds of game time a notice stays up.</summary>
    public float showDuration = 3f;
    /// <summary>The health as a number beside the bar, so it never rests on the bar's colour alone.</summary>
    public Label? healthText;
    /// <summary>Shown while health is at or below <see cref="lowHealthFraction"/>.</summary>
    public SceneObject? lowHealthIcon;
    public float lowHealthFraction = 0.25f;
    private int shownHealth = int.MinValue;

    public static UIManager? Instance => Singleton<UIManager>.Resolve();

    public ObjectTemplate? InteractUITemplate => interactUITemplate;

    public SceneObject? InteractUIcanvas => interactUIcanvas;

    public float DistanceToShow => distanceToShow;

    public SceneObject? Mira => mira;

    protected override void OnCreate()
    {
        if (!Singleton<UIManager>.Claim(this))
            DestroyComponentImmediate();
    }

    public void Init()
    {
        if (mira.IsAlive())
            mira.SetActive(false);
    }

    /// <summary>Shows a notice for <see cref="showDuration"/> seconds; a newer notice replaces it at once.</summary>
    public void ShowText(string text)
    {
        StopAllTasks();
        StartTask(_showText(text));
    }

    private IEnumerator _showText(string text)
    {
        if (showText.IsAlive())
        {
            showText.Text = text ?? "";
            showText.Object.SetActive(true);
        }
        // Game time: a notice stays on screen while the game is paused.
        yield return Wait.Seconds(showDuration);
        if (showText.IsAlive())
            showText.Object.SetActive(false);
    }

    public void SetAmmuText(string t)
    {
        if (ammuText.IsAlive())
            ammuText.Text = t ?? "";
        bool shown = !string.IsNullOrEmpty(t);
        if (ammuPanel.IsAlive() && ammuPanel.ActiveSelf != shown)
            ammuPanel.SetActive(shown);
    }

    public void SetHealth(float i, float maxValue)
    {
        float fraction = 1f / maxValue * i;
        if (healthImage.IsAlive())
        {
            healthImage.Fill = fraction;
            healthImage.Color = fraction <= lowHealthFraction ? HudPalette.HealthLow : HudPalette.HealthFill;
        }
        bool low = fraction <= lowHealthFraction;
        if (lowHealthIcon.IsAlive() && lowHealthIcon.ActiveSelf != low)
            lowHealthIcon.SetActive(low);
        // A new text only when the whole number changes: health set every frame allocates nothing.
        int whole = float.IsFinite(i) ? (int)MathF.Ceiling(Math.Max(0f, i)) : 0;
        if (healthText.IsAlive() && whole != shownHealth)
        {
            shownHealth = whole;
            healthText.Text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The crosshair's on-target state (its ticks close in and its dot becomes a ring).</summary>
    public void SetCrosshairOnTarget(bool onTarget)
    {
        if (mira.IsAlive() && mira.GetComponent<CrosshairState>() is { } state)
            state.SetOnTarget(onTarget);
    }

    protected override void OnTick()
    {
        if (showHud && hudPanel.IsAlive())
        {
            bool running = Engine.Time.TimeScale >= 1f;
            if (hudPanel.ActiveSelf != running)
                hudPanel.SetActive(running);
        }
    }
}
