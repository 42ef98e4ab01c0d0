/*
 * Checks how the trooper's own light is gained and switched, how a pickup event fires, and how a
 * flashlight item behaves in the hand. The light tests build their world through WithHandler,
 * which hangs a disabled spot light on the trooper and adds the handler, then drive it with
 * scripted keys and counted frames. The light follows the handler's state on a tick, so a test
 * changes state, runs frames and only then reads the light; the one exception is the moment of
 * pickup, where it comes on at once.
 */
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.Combat;

public class FlashlightTests
{
    private static CombatWorld WithHandler(out FlashligthHandler handler, out Light light)
    {
        // A lambda cannot capture an out parameter, so the handler leaves the build callback
        // through this local. It is set by the time the constructor returns, as the callback's
        // result is used right after.
        FlashligthHandler? h = null;
        var w = new CombatWorld(build: (w, scene) =>
        {
            var torch = scene.CreateObject("Torch", w.Trooper.Transform);
            torch.AddComponent(new Light { Type = LightType.Spot, Enabled = false });
            h = w.Trooper.Object.AddComponent<FlashligthHandler>();
        });
        handler = h!;
        light = handler.light!;
        return w;
    }

    private static void PressQ(CombatWorld w)
    {
        // The press is booked for a coming frame, so it has no effect until frames run; the second
        // frame leaves room for the light to follow.
        w.Script.Press(Key.Q, w.Script.NextFrame);
        w.Frames(2);
    }

    [Fact]
    public void Picking_up_the_lanterna_takes_it_out_and_the_light_follows_its_switch_from_the_next_tick()
    {
        using var w = WithHandler(out var handler, out var light);
        var lamp = new Item((ItemAsset)DatabaseManager.Instance!.GetAsset(AssetType.Item, "lamp")!);
        Assert.True(w.Items.TryAdd(lamp));
        // TryAdd succeeds yet the list stays empty: the lamp becomes hasFlashligth instead of
        // taking a place in the inventory. The second lamp below goes the same way although the
        // light is already owned.
        Assert.Empty(w.Inventory.itens);
        Assert.True(handler.hasFlashligth);
        Assert.True(light.Enabled, "the pickup switches it on");
        w.Frames(1);
        Assert.False(light.Enabled, "then it follows isActive, which is off");
        PressQ(w);
        Assert.True(handler.isActive);
        Assert.True(light.Enabled);
        PressQ(w);
        Assert.False(light.Enabled);

        Assert.True(w.Items.TryAdd(new Item((ItemAsset)DatabaseManager.Instance.GetAsset(AssetType.Item, "lamp")!)));
        Assert.Empty(w.Inventory.itens);
    }

    [Fact]
    public void Before_the_light_is_owned_Q_does_nothing_and_the_light_stays_off()
    {
        using var w = WithHandler(out var handler, out var light);
        // Forced on by hand, so that the false after one frame shows the handler turning it off
        // and not just the starting state.
        light.Enabled = true;
        w.Frames(1);
        Assert.False(light.Enabled);
        PressQ(w);
        Assert.False(handler.isActive);
        Assert.False(light.Enabled);
        w.Script.Press(Key.F, w.Script.NextFrame); // the "Flashlight" button
        w.Frames(2);
        Assert.False(light.Enabled);
        w.Give("key");
        Assert.False(handler.hasFlashligth);
    }

    [Fact]
    public void The_flashlight_button_switches_the_owned_light_too()
    {
        using var w = WithHandler(out var handler, out var light);
        handler.hasFlashligth = true;
        w.Script.Press(Key.F, w.Script.NextFrame);
        w.Frames(2);
        Assert.True(light.Enabled);
    }

    [Fact]
    public void A_pickup_event_runs_once_for_its_item()
    {
        GetItemEvent? pickup = null;
        int runs = 0;
        using var w = new CombatWorld(build: (w, scene) =>
        {
            pickup = scene.CreateObject("Found The Key").AddComponent<GetItemEvent>();
            pickup.itemId = "door_key";
            pickup.eventToMake.Add(() => runs++);
        });
        var key = (GenericItemAsset)DatabaseManager.Instance!.GetAsset(AssetType.Item, "key")!;
        // The event's itemId is matched with the asset's editorID, while Give and GetAsset go on
        // using "key". So "cure" leaves runs at 0, the first key makes it 1, and the second key
        // leaves it at 1.
        key.editorID = "door_key";
        w.Give("cure");
        Assert.Equal(0, runs);
        w.Give("key");
        w.Give("key");
        Assert.Equal(1, runs);
        Assert.True(pickup!.HasMakeEvent);
    }

    [Fact]
    public void A_flashlight_kind_item_goes_into_the_hand_with_its_pose_and_leaves_the_players_light_alone()
    {
        using var w = WithHandler(out var handler, out var light);
        var definition = (FlashlightAsset)DatabaseManager.Instance!.GetAsset(AssetType.Item, "lamp")!;
        // Must come before Give: with another editorID the lamp is no longer taken for the
        // player's own light, so it is stored and can be equipped like other items.
        definition.editorID = "torch"; // not the player's own light
        definition.iks = new IKHelper { mainHandIKPos = new System.Numerics.Vector3(0.1f, 0.2f, 0.3f) };
        var lamp = w.Give("lamp");
        w.Equip(lamp);
        Assert.IsType<FlashlightBehaviour>(w.Items.CurBehaviour);
        Assert.True(w.Stats.equipedItem.IsAlive());
        Assert.Equal(0, w.Anim.GetInteger("animType"));
        Assert.Equal(new System.Numerics.Vector3(0.1f, 0.2f, 0.3f), w.Trooper.Ik!.mainHandIK!.LocalPosition);
        Assert.False(handler.hasFlashligth);
        Assert.False(light.Enabled);
    }
}
