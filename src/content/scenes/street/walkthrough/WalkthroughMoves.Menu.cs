using System.Collections;
using Tovo.Content.Scenes.Menu;

namespace Tovo.Content.Scenes.Street.Walkthrough;

public sealed partial class WalkthroughMoves
{
    public MenuUI? Menu => Engine.Scenes.FindFirst<MenuUI>();

    public bool InScene(string name) => Engine.Scenes.ActiveScene.Name == name;

    /// <summary>
    /// From the menu (past the first-launch page) to the street with its first-start panel. A run saves
    /// and starts a new game: on a data folder holding a save it would lose it, so it refuses.
    /// </summary>
    public IEnumerator NewGame()
    {
        if (Engine.Files.Exists(SaveManager.FileName))
            throw new WalkthroughFailure($"a save is already in '{Engine.Files.PersistentDataPath}'; run the walkthrough on an empty data folder (TOVO_DATA_DIR) so it cannot be overwritten");
        yield return Until(() => Shown(Menu?.newGameButton) || (Menu?.beforeYouPlay?.IsOpen ?? false));
        // A first launch shows the accessibility page before the menu.
        if (Menu!.beforeYouPlay is { IsOpen: true } page)
        {
            yield return Wait(10);
            yield return Click(page.continueButton, "the first-launch page's Continue");
            yield return Until(() => Shown(Menu?.newGameButton));
        }
        yield return Wait(10);
        yield return Click(Menu!.newGameButton, "New Game");
        yield return Until(() => InScene(StreetScene.Name) && Engine.Scenes.FindFirst<StartGame>() is not null);
        yield return Wait(30);
    }
}
