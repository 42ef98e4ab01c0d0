using Tovo.Platform.Audio;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>The end-of-game screen: freezes the game, keeps its music audible and returns to the menu.</summary>
public class EndGame : Behaviour
{
    public Button? continueButton;
    /// <summary>Music played over the screen; may be empty.</summary>
    public AudioSource? music;
    private bool firstEnable = true;

    protected override void OnEnabled()
    {
        if (!firstEnable)
            return;
        firstEnable = false;
        continueButton?.Clicked.Add(ContinueButton);
        Engine.Time.TimeScale = 0f;
        var mute = StopAudioOnPause.Instance;
        if (mute is not null)
            mute.stopAudio = false;
        if (music.IsAlive())
        {
            // The screen freezes time; its music must not freeze with it.
            music.IgnorePause = true;
            music.Play();
        }
        GameInput.Install(Engine).LockCursor(false);
        if (continueButton.IsAlive())
            continueButton.Select();
    }

    public void ContinueButton() => GameManager.Instance?.GoToMenu();
}
