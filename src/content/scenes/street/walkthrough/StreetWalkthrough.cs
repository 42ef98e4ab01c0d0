using Tovo.Content.Scenes.Menu;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Street.Walkthrough;

/// <summary>
/// "Street Walkthrough": the main menu with a director that plays the first level from New Game to the
/// end screen (<see cref="StreetWalkthroughPlan"/>). The headless test runs it; the desktop plays it
/// in a window with a picture per step (<c>--scene "Street Walkthrough" --screenshot-dir DIR</c>).
/// </summary>
public static class StreetWalkthrough
{
    public const string Name = "Street Walkthrough";

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Add(Name, "Scenes/StreetWalkthrough.scene", Build);
        StreetLongWalk.Register(catalogue);
    }

    public static void Build(Scene scene)
    {
        MenuScene.Build(scene);
        scene.CreateObject("Walkthrough Director").AddComponent(new WalkthroughDirector
        {
            runName = Name,
            plan = moves => new StreetWalkthroughPlan(moves).Steps(),
        });
    }
}
