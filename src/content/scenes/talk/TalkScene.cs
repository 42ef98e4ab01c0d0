using System.Numerics;
using Tovo.Content.Scenes.TestStreet;
using Tovo.Content.Templates.Props;
using Tovo.Platform.Content;
using Tovo.Platform.Input;
using Tovo.Platform.Navigation;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Talk;

/// <summary>
/// "Test Street Talk": the test street with Marta behind a crate barricade before the steps, pacing it.
/// Picture variants stand her still, side-on, with the player in front of her, and talk by a fixed
/// key script: the action menu, her opening line, the player's choices and the handshake.
/// </summary>
public static class TalkScene
{
    public const string Name = "Test Street Talk";
    public static readonly Vector3 SurvivorSpot = new(-0.5f, 0f, 9.6f);
    public static readonly Vector3 PlayerSpot = new(-0.5f, 0f, 8.1f);

    public static readonly PlacementTable Survivor = new(Name)
    {
        new Placement("TalkableSurvivor", -1.6f, 0f, 9.6f).With("loop", "barricade"),
    };

    public static readonly PlacementTable StandingSurvivor = new(Name + " pictures")
    {
        new Placement("TalkableSurvivor", SurvivorSpot.X, SurvivorSpot.Y, SurvivorSpot.Z).Turn(0f, 90f, 0f),
    };

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Add(Name, "Scenes/TestStreetTalk.scene", scene => Build(scene, TestStreetScene.Start, Survivor, null));
        // E opens the menu; Down and Enter pick "Talk"; Enter after her line shows the choices.
        catalogue.Add(Name + " Menu", "Scenes/TestStreetTalkMenu.scene", scene => Pictures(scene, static (d, f) => d.Press(Key.E, f + 20)));
        catalogue.Add(Name + " Line", "Scenes/TestStreetTalkLine.scene", scene => Pictures(scene, static (d, f) => Talk(d, f)));
        catalogue.Add(Name + " Choices", "Scenes/TestStreetTalkChoices.scene", scene => Pictures(scene, static (d, f) =>
        {
            Talk(d, f);
            d.Press(Key.Enter, f + 150);
        }));
        catalogue.Add(Name + " Handshake", "Scenes/TestStreetTalkHandshake.scene", scene => Pictures(scene, static (d, f) =>
        {
            d.Press(Key.E, f + 20);
            d.Press(Key.Enter, f + 30);
        }));
    }

    private static void Talk(ScriptedInputDevice d, int f)
    {
        d.Press(Key.E, f + 20);
        d.Press(Key.Down, f + 30);
        d.Press(Key.Enter, f + 34);
    }

    private static void Pictures(Scene scene, Action<ScriptedInputDevice, int> script) => Build(scene, PlayerSpot, StandingSurvivor, script);

    public static TestStreetInstance Build(Scene scene, Vector3 playerAt, PlacementTable survivor, Action<ScriptedInputDevice, int>? demo)
    {
        NavigationSystem.Install(scene.Engine);
        var street = TestStreetScene.Build(scene, playerAt, demo);
        Barricade(scene);
        survivor.Build(scene, ShippedContent.For(scene.Engine).Templates);
        scene.Engine.Services.Get<NavigationSystem>()?.Bake(scene, immediate: true);
        return street;
    }

    // Crates across the street before the steps, a gap on the right by the corner.
    private static void Barricade(Scene scene)
    {
        var crate = new PropMaterials().Crate;
        float[] xs = [-2.55f, -1.65f, -0.75f, 0.15f];
        for (int i = 0; i < xs.Length; i++)
        {
            float height = i % 2 == 0 ? 0.9f : 1.2f;
            var box = SceneParts.Box(scene, "Barricade " + i, new Vector3(xs[i], height / 2f, 10.5f), new Vector3(0.85f, height, 0.8f), crate);
            box.AddComponent(new Platform.Physics.BoxCollider { Size = new Vector3(0.85f, height, 0.8f) });
        }
    }
}
