using Tovo.Content.Items;
using Tovo.Content.Sandbox;
using Tovo.Content.Scenes.Animation;
using Tovo.Content.Scenes.Menu;
using Tovo.Content.Scenes.Ragdoll;
using Tovo.Platform;

namespace Tovo.Content;

/// <summary>
/// The one place where the shipped content plugs into an engine: every scene of the build is added
/// to the scene catalogue here, in build order (the first is the default start scene).
/// </summary>
public static class ContentCatalogue
{
    public static void Register(Engine engine)
    {
        // Data assets are read and checked once, at start-up, so a bad file is reported before play.
        ShippedItems.For(engine);
        var catalogue = engine.Scenes.Catalogue;
        MenuScene.Register(catalogue);
        SandboxScene.Register(catalogue);
        AnimationShowcase.Register(catalogue);
        ScreenGallery.Register(catalogue);
        RagdollShowcase.Register(catalogue);
    }

    /// <summary>The scene a plain start opens: the first of the catalogue, or null when it is empty.</summary>
    public static string? DefaultScene(Engine engine)
        => engine.Scenes.Catalogue.Count > 0 ? engine.Scenes.Catalogue.Entries[0].Name : null;
}
