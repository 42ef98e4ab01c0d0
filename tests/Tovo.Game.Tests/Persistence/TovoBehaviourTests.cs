/*
 * Checks that components save their state and get it back after the world is closed and reopened.
 * Note is a minimal saveable component whose payload is its text. Start builds a scene with a lamp
 * nested under a room and a floor, and the names along that path form the save keys. A round trip
 * saves, replaces the world with the one from Reopen, and calls Start again, since the scene must
 * be rebuilt before restored values can be read.
 */
using System.Numerics;
using Tovo.Game.Tests.Core;
using Xunit;

namespace Tovo.Game.Tests.Persistence;

public sealed class Note : TovoBehaviour
{
    public string text = "";
    /// <summary>
    /// Counts OnLoadJ calls, which tells a skipped load from one that ran.
    /// </summary>
    public int loads;

    public override string? OnSaveJ() => text;

    public override void OnLoadJ(string t)
    {
        text = t;
        loads++;
    }
}

public sealed class TovoBehaviourTests : IDisposable
{
    private SpineWorld world = new();

    public void Dispose() => world.Dispose();

    private void Start()
    {
        world.AddScene("Level1", s =>
        {
            var floor = s.CreateObject("Floor2");
            var room = s.CreateObject("Room", floor.Transform);
            var lamp = s.CreateObject("Lamp", room.Transform);
            lamp.AddComponent<TransformSalvable>();
            lamp.AddComponent<Note>();
        });
        world.Load("Level1");
    }

    /// <summary>
    /// Searched afresh on each access, so after Reopen and Start it yields the new world's lamp.
    /// </summary>
    private TransformSalvable Lamp => world.Engine.Scenes.FindFirst<TransformSalvable>()!;

    [Fact]
    public void Component_path_runs_from_the_root_to_the_class_name()
    {
        Start();
        Assert.Equal("/Floor2/Room/Lamp/TransformSalvable", Lamp.GetComponetPath());
    }

    [Fact]
    public void Placement_and_texts_come_back_and_empty_texts_write_and_load_nothing()
    {
        Start();
        Lamp.Transform.Position = new Vector3(4, 5, 6);
        Lamp.Transform.EulerAnglesDegrees = new Vector3(0, 45, 0);
        Lamp.Object.GetComponent<Note>()!.text = "";
        Assert.True(world.Save.Save());
        // Getting the fallback "x" back shows that no entry was written.
        Assert.Equal("x", world.Save.GetString("/Floor2/Room/Lamp/Note", "x"));
        Assert.Contains("{\"px\":4,\"py\":5,\"pz\":6,", world.Save.GetString("/Floor2/Room/Lamp/TransformSalvable", null));
        world.Save.SetString("/Floor2/Room/Lamp/Note", "");
        world.Save.Save();

        world = world.Reopen();
        Start();
        Assert.Equal(new Vector3(4, 5, 6), Lamp.Transform.Position);
        Assert.Equal(45f, Lamp.Transform.EulerAnglesDegrees.Y, 3);
        Assert.Equal(0, Lamp.Object.GetComponent<Note>()!.loads);
    }

    [Fact]
    public void A_saved_placement_that_is_not_a_finite_number_is_refused()
    {
        // This scene has no lamp, so saving cannot overwrite the planted entry.
        world.AddScene("Setup");
        world.Load("Setup");
        world.Save.SetString("/Floor2/Room/Lamp/TransformSalvable", "{\"px\":\"NaN\",\"py\":5,\"pz\":6,\"rx\":0,\"ry\":45,\"rz\":0}");
        world.Save.Save();
        world = world.Reopen();
        Start();
        // The finite py and pz are dropped along with px.
        Assert.Equal(Vector3.Zero, Lamp.Transform.Position);
        Assert.Single(world.Problems);
    }
}
