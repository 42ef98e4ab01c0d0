/*
 * Checks what an origin shift moves and what it leaves alone. Roots of loaded scenes, kept
 * objects, live particles, world-space lines, a match target and a placed sound follow the offset,
 * while local positions and a scene still being built keep their values. ShiftProbe asks for its
 * shift inside a frame's late tick and records what the OriginShifted event reports; the other
 * tests call the engine between frames. WithScenes supplies the scenes, one of them slow enough
 * for a shift to land in the middle of its load.
 */
using System.Collections;
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;
using Tovo.Platform.Tests.Animation;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.OriginShift;

/// <summary>Asks for one shift from its late tick (where a floating origin runs) and logs every shift it hears.</summary>
public sealed class ShiftProbe : Behaviour
{
    /// <summary>
    /// A nonzero value is a pending request. OnLateTick sets it back to zero after the shift, so
    /// one assignment gives one shift.
    /// </summary>
    public Vector3 Offset { get; set; }

    public List<Vector3> Heard { get; } = new();

    /// <summary>
    /// Created on the first enable and then reused, so OnDisabled removes the very delegate that
    /// OnEnabled added.
    /// </summary>
    private Action<Vector3>? listener;

    protected override void OnEnabled()
    {
        listener ??= Heard.Add;
        Engine.OriginShifted += listener;
    }

    protected override void OnDisabled() => Engine.OriginShifted -= listener;

    protected override void OnLateTick()
    {
        if (Offset == Vector3.Zero)
            return;
        Engine.ShiftOrigin(Offset);
        Offset = Vector3.Zero;
    }
}

public sealed class WorldShiftTests
{
    /// <summary>
    /// The components are multiples of a quarter, which floats hold exactly, so the tests can
    /// compare shifted positions for equality without a tolerance.
    /// </summary>
    private static readonly Vector3 Offset = new(-500.5f, -2f, 310.25f);

    /// <summary>
    /// Loads only Street; Cell and Slow are just registered for tests to load additively. The
    /// caller owns the returned engine and disposes it.
    /// </summary>
    private static TestEngine WithScenes()
    {
        var t = new TestEngine();
        t.Engine.Scenes.Catalogue
            .Add("Street", "Scenes/Street.scene", s =>
            {
                var street = s.CreateObject("street");
                street.Transform.Position = new Vector3(1, 0, 1);
                s.CreateObject("lamp", street.Transform).Transform.LocalPosition = new Vector3(0, 3, 0);
            })
            .Add("Cell", "Scenes/Cell.scene", s => s.CreateObject("cell").Transform.Position = new Vector3(40, 0, 0))
            .Add("Slow", "Scenes/Slow.scene", Slowly);
        t.Engine.Scenes.LoadScene("Street");
        return t;
    }

    /// <summary>
    /// The object is created on the first step of the iterator, and the ten yields after it hold
    /// the load open.
    /// </summary>
    private static IEnumerable Slowly(Scene scene)
    {
        scene.CreateObject("far").Transform.Position = new Vector3(80, 0, 0);
        for (int i = 0; i < 10; i++)
            yield return null;
    }

    [Fact]
    public void Every_loaded_scene_and_the_kept_objects_move_in_one_frame_and_the_hook_hears_it_once()
    {
        using var t = WithScenes();
        var scenes = t.Engine.Scenes;
        var keeper = t.Engine.CreateObject("player");
        keeper.Transform.Position = new Vector3(0, 1, 0);
        scenes.KeepAcrossLoads(keeper);
        var cellLoad = scenes.LoadSceneAdditiveAsync("Scenes/Cell.scene");
        t.Scenario.Until("cell loaded", () => cellLoad.IsDone);
        var slowLoad = scenes.LoadSceneAdditiveAsync("Scenes/Slow.scene");
        // One frame lets the slow load begin, while its remaining yields keep it from finishing
        // before the shift.
        t.Frames(1);
        var street = scenes.GetLoadedSceneByName("Street")!.RootObjects[0];
        var lamp = street.Transform.GetChild(0);
        var probe = keeper.AddComponent(new ShiftProbe { Offset = Offset });
        int frame = t.Engine.Time.FrameCount;

        t.Frames(1);

        Assert.Equal(new Vector3(1, 0, 1) + Offset, street.Transform.Position);
        // Only the root takes the offset. The lamp follows through its parent to (-499.5, 1,
        // 311.25); adding the offset to its local position as well would move it twice.
        Assert.Equal(new Vector3(0, 3, 0), lamp.LocalPosition);
        Assert.Equal(new Vector3(1, 3, 1) + Offset, lamp.Position);
        Assert.Equal(new Vector3(40, 0, 0) + Offset, cellLoad.Scene!.RootObjects[0].Transform.Position);
        Assert.Equal(new Vector3(0, 1, 0) + Offset, keeper.Transform.Position);
        Assert.Equal([Offset], probe.Heard);
        Assert.Equal(Offset, t.Engine.OriginOffset);
        // The shift happened within the one frame that was run, without using up another.
        Assert.Equal(frame + 1, t.Engine.Time.FrameCount);
        // A scene still being built keeps its authored placement; its owner places it on arrival.
        t.Scenario.Until("slow scene loaded", () => slowLoad.IsDone);
        Assert.Equal(new Vector3(80, 0, 0), slowLoad.Scene!.RootObjects[0].Transform.Position);
    }

    [Fact]
    public void A_shift_asked_for_by_the_hook_follows_and_a_broken_offset_is_refused()
    {
        using var t = WithScenes();
        var street = t.Engine.Scenes.ActiveScene.RootObjects[0];
        var heard = new List<Vector3>();
        t.Engine.OriginShifted += offset =>
        {
            heard.Add(offset);
            // Only the first call asks for another shift; without this condition each shift would
            // request the next without end.
            if (heard.Count == 1)
                t.Engine.ShiftOrigin(Vector3.UnitX);
        };

        t.Engine.ShiftOrigin(Offset);
        t.Engine.ShiftOrigin(new Vector3(float.NaN, 0, 0));

        // The hook hears the two shifts in the order they were asked for, and the NaN offset never
        // reaches it. The totals below confirm that it moved nothing either.
        Assert.Equal([Offset, Vector3.UnitX], heard);
        Assert.Equal(new Vector3(1, 0, 1) + Offset + Vector3.UnitX, street.Transform.Position);
        Assert.Equal(Offset + Vector3.UnitX, t.Engine.OriginOffset);
    }

    [Fact]
    public void Live_particles_world_space_lines_and_a_running_match_target_move_with_the_world()
    {
        using var t = new TestEngine();
        // Zero speed keeps the particles at their point of emission, so one expected position fits
        // them all, and the five second lifetime keeps them alive past the shift.
        var sparks = t.Engine.CreateObject("sparks").AddComponent(new ParticleEffect(new ParticleSettings { Burst = 8, SpeedMin = 0f, SpeedMax = 0f, LifetimeMin = 5f, LifetimeMax = 5f }));
        sparks.Transform.Position = new Vector3(2, 1, 0);
        sparks.Play();
        var worldLine = t.Engine.CreateObject("wire").AddComponent<LineRenderer>();
        worldLine.SetPositions([new Vector3(0, 2, 0), new Vector3(5, 2, 0)]);
        var localLine = t.Engine.CreateObject("sight").AddComponent<LineRenderer>();
        localLine.UseWorldSpace = false;
        localLine.SetPositions([Vector3.Zero, Vector3.UnitZ]);
        var anim = RigFixture.Create(t.Engine, RigFixture.SingleLayer(RigFixture.Hold("Climb", HumanBone.Hips, 0f)));
        t.Frames(1);
        // The target is given in coordinates from before the shift, so the match can end at the
        // target plus the offset only if the shift also moves the stored target.
        anim.MatchTarget(new Vector3(5, 0, 5), Quaternion.Identity, MatchPart.Root, new MatchWeights(Vector3.One, 0f), 0f, 0.9f);
        t.Frames(20);

        t.Engine.ShiftOrigin(Offset);

        Assert.All(sparks.Live.ToArray(), p => Assert.Equal(new Vector3(2, 1, 0) + Offset, p.Position));
        Assert.Equal(new Vector3(5, 2, 0) + Offset, worldLine.GetWorldPosition(1));
        // Points of a local-space line are relative to its object, so the shift must leave them as
        // they were set.
        Assert.Equal(Vector3.UnitZ, localLine.GetPosition(1));
        t.Scenario.Until("match done", () => !anim.IsMatchingTarget, 120);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 5) + Offset, anim.Transform.Position) < 1e-3f, $"ended at {anim.Transform.Position}");
    }

    [Fact]
    public void A_sound_at_a_point_stays_where_it_was_played_relative_to_the_listener()
    {
        using var t = new TestEngine(delta: 0.1f);
        t.Engine.CreateObject("ears").AddComponent<AudioListener>();
        var mixer = AudioMixer.Of(t.Engine);
        Assert.True(mixer.PlayAtPoint(new AudioClip("groan", new float[2000], 1000), new Vector3(6f, 0f, 0f)));
        t.Frames(1);
        var before = mixer.Voices[0];

        t.Engine.ShiftOrigin(Offset);
        t.Frames(1);

        var after = mixer.Voices[0];
        // Gain and pan depend on where the sound lies from the listener. If only one of the two
        // had moved, the 6 m between them would have grown to nearly 600 m.
        Assert.Equal(before.Gain, after.Gain, 4);
        Assert.Equal(before.Pan, after.Pan, 4);
    }
}
