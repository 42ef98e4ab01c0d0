/*
 * Checks that looking up a missing singleton costs one walk of the scene, and that the remembered
 * miss is dropped when the scene's content changes. LoadCrowd fills a scene with objects that lack
 * the wanted component, then the tests call Resolve and compare its result or the walk counter.
 */
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly SpineWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Private to these tests, so no game code can look it up and disturb the walk count.
    /// </summary>
    private sealed class Lonely : Behaviour
    {
    }

    /// <summary>A level of a few hundred objects without the singleton asked for.</summary>
    private void LoadCrowd(Action<Platform.Scenes.Scene>? extra = null)
    {
        world.AddScene("Crowd", s =>
        {
            // Forty blocks with five props each make 240 objects.
            for (int i = 0; i < 40; i++)
            {
                var parent = s.CreateObject("Block " + i);
                for (int j = 0; j < 5; j++)
                    s.CreateObject("Prop", parent.Transform);
            }
            extra?.Invoke(s);
        }, withRoot: false);
        world.Load("Crowd");
        world.Frames(1);
    }

    [Fact]
    public void A_missing_singleton_walks_the_scene_once_until_its_content_changes()
    {
        LoadCrowd();
        var engine = world.Engine;
        // Counted as a difference, so walks made earlier do not matter. The 100 lookups, five
        // frames and one more lookup below may add just one.
        int before = Singleton<Lonely>.Walks(engine);
        for (int i = 0; i < 100; i++)
            Assert.Null(Singleton<Lonely>.Resolve(engine));
        world.Frames(5);
        Assert.Null(Singleton<Lonely>.Resolve(engine));
        Assert.Equal(before + 1, Singleton<Lonely>.Walks(engine));

        // It carries no Lonely, yet it is a change of content and so must cost a second walk.
        engine.CreateObject("Bystander");
        Assert.Null(Singleton<Lonely>.Resolve(engine));
        Assert.Equal(before + 2, Singleton<Lonely>.Walks(engine));
    }

    public static TheoryData<string> WaysToAppear => new() { "created", "added", "activated", "loaded additively" };

    [Theory]
    [MemberData(nameof(WaysToAppear))]
    public void A_remembered_miss_never_hides_a_singleton_that_appears_later(string how)
    {
        SceneObject? hidden = null;
        LoadCrowd(s =>
        {
            hidden = s.CreateObject("Hidden Holder");
            hidden.AddComponent<Lonely>();
            // Inactive objects are not found, so the first lookup misses and activation alone can
            // turn it into a hit.
            hidden.SetActive(false);
        });
        world.AddScene("Extra", s => s.CreateObject("Extra Holder").AddComponent<Lonely>(), withRoot: false);
        var engine = world.Engine;
        // This miss has to be remembered first, or the final lookup would prove nothing about
        // stale results.
        Assert.Null(Singleton<Lonely>.Resolve(engine));

        switch (how)
        {
            case "created": engine.CreateObject("Holder").AddComponent<Lonely>(); break;
            case "added": engine.Scenes.ActiveScene.RootObjects[0].AddComponent<Lonely>(); break;
            case "activated": hidden!.SetActive(true); break;
            default:
                var op = engine.Scenes.LoadSceneAdditiveAsync("Scenes/Extra.scene");
                Assert.True(world.RunUntil(() => op.IsDone));
                break;
        }
        Assert.NotNull(Singleton<Lonely>.Resolve(engine));
    }
}
