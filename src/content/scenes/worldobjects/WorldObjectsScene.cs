using System.Numerics;
using Tovo.Content.Scenes.TestStreet;
using Tovo.Platform.Input;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.WorldObjects;

/// <summary>
/// "World Objects": the test street with the world objects placed in it (<see cref="WorldObjectsLayout"/>),
/// and picture variants: the player walking through the double door, the door blown, the shop pane
/// shot, the save point asking. The plain test street stays as it was for the player's own tests.
/// </summary>
public static class WorldObjectsScene
{
    public const string Name = "World Objects";

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Add(Name, "Scenes/WorldObjects.scene", scene => Build(scene, new Vector3(0f, 0f, 0.5f), null));
        catalogue.Add(Name + " Door", "Scenes/WorldObjectsDoor.scene", scene => Build(scene, new Vector3(-1f, 0f, 2.2f), static (d, f) => d.Hold(Key.W, f + 10, 100000)));
        catalogue.Add(Name + " Blast", "Scenes/WorldObjectsBlast.scene", scene => Hit(Build(scene, new Vector3(1.1f, 0f, 1.2f), null), "Double Door", explosion: true));
        catalogue.Add(Name + " Glass", "Scenes/WorldObjectsGlass.scene", scene => Hit(Build(scene, new Vector3(0.8f, 0f, 3.2f), static (d, f) => d.MoveMouse(new Vector2(250f, 0f), f + 2)), "Shop Window", explosion: false));
        // Looking back from the street's start: the save point, the radio, the lever and the switch.
        catalogue.Add(Name + " Start", "Scenes/WorldObjectsStart.scene", scene => Build(scene, new Vector3(0.8f, 0f, 3.2f), static (d, f) => d.MoveMouse(new Vector2(500f, 40f), f + 2)));
        catalogue.Add(Name + " Save", "Scenes/WorldObjectsSave.scene", scene => Build(scene, new Vector3(-1.4f, 0f, -2.3f), static (d, f) =>
        {
            d.MoveMouse(new Vector2(500f, 0f), f + 2);
            d.Press(Key.E, f + 20);
        }));
    }

    private static Dictionary<string, Platform.Objects.SceneObject> Build(Scene scene, Vector3 start, Action<ScriptedInputDevice, int>? demo)
    {
        TestStreetScene.Build(scene, start, demo);
        return WorldObjectsLayout.Objects.Build(scene, ShippedContent.For(scene.Engine).Templates);
    }

    private static void Hit(Dictionary<string, Platform.Objects.SceneObject> placed, string name, bool explosion)
    {
        if (!placed.TryGetValue(name, out var target))
            return;
        target.Scene.CreateObject("Demo Hit").AddComponent(new DemoHit { Target = target.GetComponent<Shootable>(), Explosion = explosion });
    }
}
