/*
 * Plays the combat range scene from start to end in one engine and checks the state at chosen
 * moments. Nothing here drives the player: the scene does, and the test steps frames and looks.
 * The frame counts add up, so a change to one wait moves every later check.
 */
using Tovo.Content;
using Tovo.Content.Scenes.Combat;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.Combat;

/// <summary>The range's scripted run, headless: every step leaves what it should.</summary>
public class CombatRangeTests
{
    [Fact]
    public void The_scripted_run_picks_up_equips_fires_reloads_swings_throws_and_blows_the_door()
    {
        using var t = new AnimationTestEngine();
        ContentCatalogue.Register(t.Engine);
        t.Engine.Scenes.LoadScene(CombatRange.Name);
        t.Frames(1);
        // The scene's objects are looked up after one frame has run, when the GameManager instance
        // and its player are in place.
        var player = GameManager.Instance!.Player!;
        var items = player.GetComponent<ItemManager>()!;
        var ui = t.Engine.Scenes.FindFirst<ItemManagerUI>()!;

        t.Frames(44);
        Assert.True(ui.InItemGetPanel, "the pickup view is open");
        t.Frames(60);
        Assert.Contains(items.Inventory.itens, i => i.itemId == "pistol");
        t.Frames(60);
        Assert.True(ui.IsOpen);
        t.Frames(100);
        Assert.Equal("pistol", items.EquipedItem?.itemId);
        t.Frames(100);
        Assert.True(items.EquipedItem!.Amount < 6, "shots were fired");
        t.Frames(150);
        Assert.Equal("machete", items.EquipedItem?.itemId);
        t.Frames(150);
        Assert.Equal("grenade", items.EquipedItem?.itemId);
        t.Frames(100);
        Assert.DoesNotContain(items.Inventory.itens, i => i.itemId == "grenade");
        t.Frames(260);
        Assert.DoesNotContain(items.Inventory.itens, i => i.itemId == "c4");
        t.Frames(400);
        // A destroyed barricade is inactive and an ordinary search would pass over it, hence
        // includeInactive.
        var barricade = t.Engine.Scenes.FindFirst<C4Handler>(includeInactive: true)!;
        Assert.False(barricade.Object.ActiveInHierarchy, "the charge blew the barricade");
    }
}
