/*
 * Breaks one shipped glass pane by damage and checks what is shown, heard, stored and raised. The
 * constructor builds the room around a pane named "Shop Window" and hooks a counter to its
 * onBroken event; the tests then hit the pane, tick frames or reload the room. Damage takes effect
 * on a frame tick, so a hit is followed by room.Frames before its results are read. xUnit makes a
 * new instance of the class for each test, so the counter starts at zero.
 */
using Tovo.Content;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.World;

/// <summary>The shipped pane: breaking once, its shards' time, its stored state.</summary>
public sealed class GlassTests : IDisposable
{
    private readonly WorldTestScene room;
    /// <summary>
    /// Kept in the test class and not in the scene, so the count carries on across a Reload.
    /// </summary>
    private int brokenRuns;

    public GlassTests() => room = new WorldTestScene(scene =>
    {
        var placed = new PlacementTable(WorldTestScene.Room) { new Placement("GlassPane", 0f, 0f, 2f).Named("Shop Window") }
            .Build(scene, ShippedContent.For(scene.Engine).Templates);
        // Hooked while the scene is being built, so a run of the event during loading is counted
        // too.
        placed["Shop Window"].GetComponent<Glass>()!.onBroken.Add(() => brokenRuns++);
    }).Start();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// Searches the scene on each access, so after a Reload it gives the pane that is there now.
    /// </summary>
    private Glass Pane => room.Engine.Scenes.FindFirst<Glass>()!;

    [Fact]
    public void Any_hit_breaks_the_pane_once_with_sound_and_its_shards_go_after_three_seconds()
    {
        var pane = Pane;
        var audio = pane.Object.GetComponent<AudioSource>()!;
        pane.AddDamage(0.001f, false);
        Assert.True(pane.normal!.ActiveSelf); // taken up by the next frame tick
        room.Frames(1);
        Assert.False(pane.normal.ActiveSelf);
        Assert.True(pane.broked!.ActiveSelf);
        Assert.True(audio.IsPlaying);
        Assert.Equal(1, brokenRuns);
        Assert.Null(pane.Object.GetComponent<Collider>());

        // Silences the first break, so that IsPlaying can turn true again only if the second hit
        // plays the sound.
        audio.Stop();
        pane.AddDamage(100f, true);
        room.Frames(1);
        Assert.Equal(1, brokenRuns);
        Assert.False(audio.IsPlaying);

        room.Frames(170); // 2.85 s since the break
        Assert.True(pane.broked.ActiveSelf);
        // The frame of the second hit counts as well: 1 + 170 = 171 frames at 60 a second is 2.85
        // s, and twelve more make 183 frames or 3.05 s, just past the three seconds.
        room.Frames(12);
        Assert.False(pane.broked.ActiveSelf);
    }

    [Fact]
    public void A_pane_stored_broken_comes_back_with_neither_pane_nor_shards_nor_sound_and_runs_its_event_once()
    {
        Pane.AddDamage(1f, false);
        room.Frames(1);
        room.Reload();
        Assert.Equal("{\"isBroken\":true}", room.World.Save.GetString("Room_Shop Window", null));

        var again = Pane;
        Assert.Equal(2, brokenRuns); // once at the break, once on loading
        Assert.True(again.glassStats.isBroken);
        Assert.False(again.normal!.ActiveSelf);
        Assert.False(again.broked!.ActiveSelf);
        Assert.False(again.Object.GetComponent<AudioSource>()!.IsPlaying);
        room.Frames(1);
        Assert.Null(again.Object.GetComponent<Collider>());
        // A pane that came back broken must ignore further damage, or the count would reach 3.
        again.AddDamage(1f, false);
        room.Frames(1);
        Assert.Equal(2, brokenRuns);
    }

    [Fact]
    public void The_pane_and_its_shards_are_see_through_glass()
    {
        var pane = Pane;
        var renderers = new List<MeshRenderer>();
        // Inactive children are included so that the count does not depend on which of the two
        // objects is showing.
        renderers.AddRange(pane.normal!.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        renderers.AddRange(pane.broked!.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Assert.Equal(13, renderers.Count); // the pane and its twelve shards
        Assert.All(renderers, r =>
        {
            Assert.True(r.Material!.IsTransparent, r.Object.Name);
            Assert.InRange(r.Material.Opacity, 0.1f, 0.6f);
            Assert.True(r.Material.Sheen > 0f);
        });
    }

    [Fact]
    public void An_intact_pane_stores_itself_intact()
    {
        room.Reload();
        Assert.Equal("{\"isBroken\":false}", room.World.Save.GetString("Room_Shop Window", null));
        Assert.True(Pane.normal!.ActiveSelf);
        Assert.Equal(0, brokenRuns);
    }
}
