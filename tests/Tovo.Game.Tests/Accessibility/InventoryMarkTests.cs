/*
 * Gives the player a pistol and a key, equips the pistol, opens the inventory and checks that only
 * the pistol's slot shows a badge, with its letter inside the tile.
 */
using Tovo.Game.Tests.Combat;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Game.Tests.Accessibility;

public sealed class InventoryMarkTests
{
    [Fact]
    public void The_equipped_slot_carries_a_lettered_badge_inside_its_tile_and_the_others_none()
    {
        using var w = new CombatWorld();
        var pistol = w.Give("pistol");
        w.Give("key");
        w.Equip(pistol);
        w.Screens.Inventory.Open();
        w.Frames(2);

        var slots = w.Screens.Inventory.itensUI.Where(s => s.Object.ActiveSelf).ToList();
        // Fixes the number of slots first, since the loop below would pass without checking
        // anything if none were active.
        Assert.Equal(2, slots.Count);
        foreach (var slot in slots)
        {
            // Compared by identity: the slot must hold the very item that was equipped.
            bool equipped = ReferenceEquals(slot.CurItem, pistol);
            var badge = slot.isEquiped!;
            Assert.Equal(equipped, badge.Object.ActiveInHierarchy);
            if (!equipped)
                continue;
            var letter = badge.Object.GetComponentInChildren<Label>();
            Assert.NotNull(letter);
            Assert.Equal("E", letter.Text);
            Assert.True(letter.Object.ActiveInHierarchy);
            var tile = WidgetRect.Of(slot.Object).ScreenRect;
            var mark = letter.ScreenRect;
            // The width is checked too, because an empty rectangle inside the tile would otherwise
            // pass.
            Assert.True(mark.Width > 0 && mark.X >= tile.X && mark.Y >= tile.Y && mark.X + mark.Width <= tile.X + tile.Width
                && mark.Y + mark.Height <= tile.Y + tile.Height, $"the badge {mark} is outside its slot {tile}");
        }
    }
}
