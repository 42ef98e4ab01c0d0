/*
 * Checks which sides of an overlapping pair are told about it when only some objects carry a
 * trigger hook. Volume builds a sphere on its own object, a TriggerLog is hung on the objects that
 * should listen, and the fixture is stepped a set number of frames. The hooks in a test write into
 * one shared list, which is compared whole, so a missing, extra or reordered contact fails the
 * test.
 */
using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

/// <summary>
/// A trigger with no trigger hook on its side (a limb's hit volume) skips its own search; the heard side
/// must still find every pair, whichever collider came first.
/// </summary>
public class TriggerListenerTests
{
    /// <summary>
    /// The kind of collider that listens. StaticSolid is built without a Rigidbody, KinematicSolid
    /// with one, and Trigger with both a body and the trigger flag.
    /// </summary>
    public enum Partner { StaticSolid, KinematicSolid, Trigger }

    [Theory]
    [InlineData(Partner.StaticSolid, true)]
    [InlineData(Partner.StaticSolid, false)]
    [InlineData(Partner.KinematicSolid, true)]
    [InlineData(Partner.Trigger, true)]
    [InlineData(Partner.Trigger, false)]
    public void A_heard_partner_hears_an_unheard_trigger(Partner partner, bool unheardFirst)
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        // Creation order is the variable here: the same limb is built either before or after the
        // listener, and the log must come out the same.
        if (unheardFirst)
            Volume(f, "limb", new Vector3(0.3f, 0f, 0f), trigger: true, body: true);
        var heard = Volume(f, "heard", Vector3.Zero, trigger: partner == Partner.Trigger, body: partner != Partner.StaticSolid);
        heard.Object.AddComponent(new TriggerLog { Log = log, Label = "heard" });
        if (!unheardFirst)
            Volume(f, "limb", new Vector3(0.3f, 0f, 0f), trigger: true, body: true);

        f.Frames(4);

        // Four frames give one enter and then one stay for each of the three left.
        Assert.Equal(["heard:enter:limb", "heard:stay:limb", "heard:stay:limb", "heard:stay:limb"], log);
    }

    [Fact]
    public void A_pair_of_triggers_keeps_its_overlap_while_one_side_stops_and_starts_listening()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        var a = Volume(f, "a", Vector3.Zero, trigger: true, body: true).Object.AddComponent(new TriggerLog { Log = log, Label = "a" });
        Volume(f, "b", new Vector3(0.3f, 0f, 0f), trigger: true, body: true).Object.AddComponent(new TriggerLog { Log = log, Label = "b" });
        f.Frames(2);
        // Only a's hook goes off, not its collider, so the pair still overlaps and b goes on
        // hearing stays.
        a.Enabled = false;
        f.Frames(2);
        a.Enabled = true;
        f.Frames(1);

        // Frames 1 and 2 log both sides, 3 and 4 only b. In frame 5 a resumes with a stay, not a
        // second enter, because the overlap was kept.
        Assert.Equal(
            ["a:enter:b", "b:enter:a", "a:stay:b", "b:stay:a", "b:stay:a", "b:stay:a", "a:stay:b", "b:stay:a"],
            log);
    }

    [Fact]
    public void A_hook_added_where_nobody_listened_hears_an_enter()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        var first = Volume(f, "first", Vector3.Zero, trigger: true, body: true);
        Volume(f, "second", new Vector3(0.3f, 0f, 0f), trigger: true, body: true);
        f.Frames(3);
        // The spheres have overlapped for three frames with no hook on either, yet the new hook
        // must start with an enter.
        first.Object.AddComponent(new TriggerLog { Log = log, Label = "first" });
        f.Frames(2);

        Assert.Equal(["first:enter:second", "first:stay:second"], log);
    }

    /// <summary>
    /// Both spheres have radius 0.5, so centres 0.3 apart overlap from the first step. A kinematic
    /// body keeps them from falling out of place.
    /// </summary>
    private static SphereCollider Volume(PhysicsFixture f, string name, Vector3 at, bool trigger, bool body)
    {
        var obj = f.Engine.CreateObject(name);
        obj.Transform.Position = at + new Vector3(0f, 5f, 0f);
        if (body)
            obj.AddComponent(new Rigidbody { IsKinematic = true });
        return obj.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = trigger });
    }
}
