using Tovo.Content.Scenes.Animation;
using Tovo.Content.Scenes.DayCycle;
using Tovo.Content.Scenes.Look;
using Tovo.Content.Scenes.Characters;
using Tovo.Content.Scenes.Combat;
using Tovo.Content.Scenes.Menu;
using Tovo.Content.Scenes.Ragdoll;
using Tovo.Content.Scenes.Sandbox;
using Tovo.Content.Scenes.TestStreet;
using Tovo.Content.Scenes.WorldObjects;
using Tovo.Content.Screens;
using Tovo.Platform;
using Tovo.Platform.Scenes;

namespace Tovo.Content;

/// <summary>
/// The one place where the shipped content plugs into an engine: every scene of the build is added
/// to the scene catalogue here, in build order (the first is the default start scene).
/// </summary>
public static class ContentCatalogue
{
    public static void Register(Engine engine)
    {
        // Templates, data and the lint run once, at start-up, so a bad file is reported before play.
        ShippedContent.For(engine);
        AddScenes(engine.Scenes.Catalogue);
    }

    /// <summary>Adds every scene of the build, in build order (the desktop also checks a --scene name against it).</summary>
    public static void AddScenes(SceneCatalogue catalogue)
    {
        MenuScene.Register(catalogue);
        SandboxScene.Register(catalogue);
        AnimationShowcase.Register(catalogue);
        DayCycleScene.Register(catalogue);
        ScreenGallery.Register(catalogue);
        RagdollShowcase.Register(catalogue);
        TestStreetScene.Register(catalogue);
        CharactersScene.Register(catalogue);
        Scenes.Zombies.ZombieYard.Register(catalogue);
        Scenes.Access.CaptionBehindScene.Register(catalogue);
        WorldObjectsScene.Register(catalogue);
        CombatRange.Register(catalogue);
        NightStreetLook.Register(catalogue);
        Scenes.Talk.TalkScene.Register(catalogue);
        Scenes.Street.StreetScene.Register(catalogue);
        Scenes.Street.Walkthrough.StreetWalkthrough.Register(catalogue);
    }

    /// <summary>The scene a plain start opens: the first of the catalogue, or null when it is empty.</summary>
    public static string? DefaultScene(Engine engine)
        => engine.Scenes.Catalogue.Count > 0 ? engine.Scenes.Catalogue.Entries[0].Name : null;
}
