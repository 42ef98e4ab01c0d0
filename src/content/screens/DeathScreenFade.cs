using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>
/// Plays the death screen in: its controller waits in "Hidden" until the trigger "Play" (fired by the
/// game manager on death), then runs "Play" (real time, so a paused game still sees it); this shows
/// the screen, fades the veil, the title and the hint in by the state's progress and offers the
/// button at the end.
/// </summary>
public sealed class DeathScreenFade : Behaviour
{
    public const string Trigger = "Play";
    public const float Seconds = 2.5f;

    public SceneObject? screen;
    public Panel? veil;
    public Label? title;
    public Label? hint;
    public Button? menuButton;
    private AnimationController? controller;

    public static readonly ControllerAsset Controller = CreateController();

    protected override void OnEnabled()
    {
        // The button's action is the game manager's own (it binds its goToMenu button at start).
        controller = Object.GetComponent<AnimationController>();
    }

    protected override void OnLateTick()
    {
        if (controller is null)
            return;
        var state = controller.GetCurrentState(0);
        bool playing = state.IsName("Play");
        if (screen is not null && screen.ActiveSelf != playing)
            screen.SetActive(playing);
        if (playing)
            Apply(Math.Clamp(state.NormalizedTime, 0f, 1f));
    }

    private void Apply(float t)
    {
        if (veil is not null) veil.Color = veil.Color.WithAlpha(0.8f * Math.Min(1f, t * 2f));
        if (title is not null) title.Color = title.Color.WithAlpha(Math.Clamp(t * 1.6f - 0.2f, 0f, 1f));
        if (hint is not null) hint.Color = hint.Color.WithAlpha(Math.Clamp(t * 2f - 1f, 0f, 1f));
        if (menuButton is not null && menuButton.Object.ActiveSelf != t >= 1f)
        {
            menuButton.Object.SetActive(t >= 1f);
            if (t >= 1f)
                menuButton.Select();
        }
    }

    private static ControllerAsset CreateController()
    {
        var asset = new ControllerAsset("Death Screen");
        asset.AddTrigger(Trigger);
        var machine = asset.AddLayer("Base").StateMachine;
        var hidden = machine.AddState("Hidden", new ClipMotion(new ClipBuilder("Hidden", 1f, true).Build()));
        var play = machine.AddState("Play", new ClipMotion(new ClipBuilder("Play", Seconds, false).Build()));
        hidden.AddTransition(play).If(Trigger).Over(0f);
        asset.Freeze();
        return asset;
    }
}
