using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The first-start information panel (the controls): shown once per saved game, with the game
/// standing still behind it until its button is pressed. The marker travels in the save file.
/// </summary>
public class StartGame : Behaviour
{
    public const string MarkerKey = "StartGame";

    public SceneObject? Info;
    public Button? continueButton;
    public bool hasStarted;
    private bool firstEnable = true;

    protected override void OnEnabled()
    {
        if (!firstEnable)
            return;
        firstEnable = false;
        continueButton?.Clicked.Add(Continue);
        var save = SaveManager.Instance;
        if (!string.IsNullOrEmpty(save?.GetString(MarkerKey, null)))
        {
            hasStarted = true;
            Show(false);
        }
        else if (!hasStarted)
        {
            save?.SetString(MarkerKey, "hasStarted");
            Show(true);
            Engine.Time.TimeScale = 0f;
            if (continueButton.IsAlive())
                continueButton.Select();
        }
        else
        {
            Show(false);
        }
    }

    public void Continue()
    {
        Show(false);
        Engine.Time.TimeScale = 1f;
    }

    private void Show(bool shown)
    {
        if (Info.IsAlive())
            Info.SetActive(shown);
    }
}
