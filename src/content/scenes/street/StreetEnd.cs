using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Street;

/// <summary>
/// "Street End": where the Street's exit door leads until the next level exists. It holds nothing but
/// a step that opens the end screen of the level root that came along; its button goes to the menu.
/// </summary>
public static class StreetEnd
{
    public const string Name = "Street End";

    public static void Register(SceneCatalogue catalogue)
        => catalogue.Add(Name, "Scenes/StreetEnd.scene", scene => scene.CreateObject("Ending").AddComponent<ShowEndScreen>());
}

/// <summary>Opens the surviving level root's end screen once; without one (started on its own) it goes to the menu.</summary>
public sealed class ShowEndScreen : Behaviour
{
    protected override void OnStart()
    {
        var game = Singleton<GameManager>.Resolve(Engine);
        var end = game?.Object.GetComponentInChildren<EndGame>(includeInactive: true);
        if (end is null)
        {
            Engine.Log.Warning($"{StreetEnd.Name}: no level root with an end screen came along; back to the menu.");
            Engine.Scenes.LoadScene(Menu.MenuScene.Name);
            return;
        }
        end.Object.SetActive(true);
    }
}
