using Tovo.Platform.Objects;

/// <summary>Hides objects while the game is paused and shows them again when it runs; acts only on a change.</summary>
public class DisableOnPause : Behaviour
{
    public SceneObject[] toDisable = [];
    public bool isDisable;

    protected override void OnTick()
    {
        float scale = Engine.Time.TimeScale;
        if (scale > 0f && isDisable)
        {
            SetAll(true);
            isDisable = false;
        }
        else if (scale <= 0f && !isDisable)
        {
            SetAll(false);
            isDisable = true;
        }
    }

    private void SetAll(bool active)
    {
        for (int i = 0; i < toDisable.Length; i++)
            if (toDisable[i].IsAlive())
                toDisable[i].SetActive(active);
    }
}
