/*
 * Plays a scripted combat run in a built street scene and checks what every step leaves behind.
 * The scene callback hands out the built instance and the run; the loop then advances one frame at
 * a time and watches run.Reached. When that name changes, the results of the finished step are
 * noted first and the start of the new step second. Notes gather in a dictionary and are asserted
 * after the run, together with the round counts, the explosion and the door.
 */
using Tovo.Content;
using Tovo.Content.Scenes.TestStreet;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.Combat;

/// <summary>The combat run of the test street, played by the real player through keyboard and mouse.</summary>
public sealed class TestStreetCombatTests : IDisposable
{
    /// <summary>
    /// At 60 steps a second, the loop's limit of 6000 frames is 100 seconds of play.
    /// </summary>
    private readonly AnimationTestEngine t = new(1f / 60f);

    public void Dispose() => t.Dispose();

    [Fact]
    public void Pickup_equip_fire_reload_cut_throw_and_blow_the_door()
    {
        ContentCatalogue.Register(t.Engine);
        TestStreetCombatInstance? built = null;
        CombatStreetRun? run = null;
        // The callback runs when the scene loads, not when it is added, so built and run are null
        // until then.
        t.Engine.Scenes.Catalogue.Add("Combat Street Played", "Scenes/CombatStreetPlayed.scene", scene => run = TestStreetCombat.WithRun(scene, built = TestStreetCombat.Build(scene)));
        t.Engine.Scenes.LoadScene("Combat Street Played");
        t.Frames(1);
        var s = built!;
        var items = s.Street.Level.Player.Object.GetComponent<ItemManager>()!;
        var health = s.Target.Object.GetComponent<HealthHandler>()!;
        var seen = new Dictionary<string, string>();
        float healthAtStep = health.health;
        // -1 means not recorded or no pistol held. A step that is skipped therefore fails the
        // round checks at the end.
        int roundsFired = -1, roundsReloaded = -1;
        bool exploded = false;
        string step = "";
        for (int frame = 0; frame < 6000 && run!.Reached != "door blown"; frame++)
        {
            t.Frames(1);
            var pistol = items.Inventory.itens.Find(i => i.itemId == "pistol");
            if (run.Reached != step)
            {
                // What the step before left behind.
                switch (step)
                {
                    // healthAtStep still holds the health from the start of this step, so only
                    // damage dealt during it counts. It is renewed below, after this switch has
                    // used it.
                    case "fire": roundsFired = pistol?.amount ?? -1; Note(seen, "shots hit", healthAtStep > health.health); break;
                    case "reload": roundsReloaded = pistol?.amount ?? -1; break;
                    case "swing": Note(seen, "melee hit", healthAtStep > health.health); break;
                }
                step = run.Reached;
                healthAtStep = health.health;
                switch (step)
                {
                    case "equip pistol":
                        Note(seen, "pistol taken", pistol is not null && !s.Pistol.IsAlive());
                        Note(seen, "ammo taken", items.Inventory.itens.Exists(i => i.itemId == "pistol_ammo"));
                        break;
                    case "aim": Note(seen, "pistol equipped", items.EquipedItem?.itemId == "pistol"); break;
                    case "swing": Note(seen, "machete equipped", items.EquipedItem?.itemId == "machete"); break;
                    case "throw": Note(seen, "grenade equipped", items.EquipedItem?.itemId == "grenade"); break;
                }
            }
            // Latched, because the explosion may be gone again by the time the run ends.
            exploded |= step == "throw" && t.Engine.Scenes.FindFirst<ExplosionPhysicsForce>() is not null;
        }
        Assert.Equal("door blown", run!.Reached);
        Assert.All(seen, kv => Assert.True(kv.Value == "yes", $"{kv.Key}: {kv.Value}"));
        // A step that is not reached leaves no note, which the check above would let pass; the
        // count catches it. The seven are two hits, two pickups and three equipped items.
        Assert.Equal(7, seen.Count);
        Assert.Equal(6 - CombatStreetRun.Shots, roundsFired);
        Assert.True(roundsReloaded > roundsFired, $"reloaded to {roundsReloaded} from {roundsFired}");
        Assert.True(exploded, "the grenade exploded");
        Assert.DoesNotContain(items.Inventory.itens, i => i.itemId == "c4");
        Assert.True(s.Door.doorStats.isBroken || s.Door.broken);
    }

    private static void Note(Dictionary<string, string> seen, string what, bool held) => seen[what] = held ? "yes" : "no";
}
