using Tovo.Platform.Content;

namespace Tovo;

/// <summary>A level exit: loads <see cref="sceneName"/> through the game flow, the player keeping its placement.</summary>
public class LoadLevel : Interactable
{
    [Desc("The scene to load.")]
    public string sceneName = "";

    public override bool IsInteracting => false;

    public override bool Interact(Character charStats, bool align)
    {
        var game = Singleton<GameManager>.Resolve(Engine);
        if (game is null)
            Engine.Log.Error($"{this}: no game manager; '{sceneName}' is not loaded.");
        else
            game.LoadLevel(sceneName, null);
        return true;
    }

    public override void ExitInterction(bool abort) { }
}
