using Tovo.Platform.Input;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.TestStreet;

/// <summary>
/// "Test Street Zombie": the player walks up to the corner and waits; the walker behind it notices,
/// comes round, grabs and bites, and is then shot dead (scripted hits on its chest).
/// </summary>
internal static class TestStreetZombieScript
{
    /// <summary>Frames of standing at the start while the walker paces, then of walking up to the near side of the corner.</summary>
    public const int WaitFrames = 240, WalkFrames = 314;

    public static TestStreetInstance Build(Scene scene)
    {
        var street = TestStreetScene.Build(scene, TestStreetScene.Start, static (d, f) => d.Hold(Key.W, f + WaitFrames, WalkFrames), StreetCast.Walker);
        scene.CreateObject("Shots").AddComponent(new ScriptedShots { target = street.Walker });
        return street;
    }
}
