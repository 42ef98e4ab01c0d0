using Tovo.Content.Scenes.Menu;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Street.Walkthrough;

/// <summary>
/// "Street Long Walk": the main menu with a director that walks the first level the whole way on foot,
/// fighting what comes (<see cref="StreetLongWalkPlan"/>); the director's moves keep the tally. The
/// headless test runs it; the desktop plays it in a window (<c>--scene "Street Long Walk" --screenshot-dir DIR</c>).
/// </summary>
public static class StreetLongWalk
{
    public const string Name = "Street Long Walk";

    public static void Register(SceneCatalogue catalogue) => catalogue.Add(Name, "Scenes/StreetLongWalk.scene", Build);

    public static void Build(Scene scene)
    {
        MenuScene.Build(scene);
        scene.CreateObject("Walkthrough Director").AddComponent(new WalkthroughDirector
        {
            runName = Name,
            plan = moves => new StreetLongWalkPlan(moves).Steps(),
            everyFrame = moves => moves.Watch(),
        });
    }
}
