/*
 * Loads two ready-made scenes in which the player acts by script, one walking through a double
 * door and one using a save point, and checks the outcome. The constructor registers the content
 * and attaches the scripted input device before a scene is loaded. The tests send no movement
 * themselves; they step frames until the player has got far enough.
 */
using Tovo.Content;
using Tovo.Content.Scenes.WorldObjects;
using Tovo.Game.Tests.Core;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.World;

/// <summary>The world objects in the test street, used by the real player through its scripted input.</summary>
public sealed class WorldObjectsSceneTests : IDisposable
{
    private readonly SpineWorld world = new();

    public WorldObjectsSceneTests()
    {
        ContentCatalogue.Register(world.Engine);
        ScriptedInputDevice.Attach(world.Engine);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looks at root objects whether active or not, which the lights need, and throws when the name
    /// is missing.
    /// </summary>
    private SceneObject Named(string name) => world.Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == name);

    [Fact]
    public void Walking_through_the_double_door_pushes_both_leaves_open_and_the_portal_lights_the_inside()
    {
        world.Load(WorldObjectsScene.Name + " Door");
        world.Frames(2);
        var door = world.Engine.Scenes.FindFirst<DoorHandler>()!;
        Assert.True(Named("Outside Light").ActiveSelf); // the scene start ran the portal's exit side
        Assert.False(Named("Inside Light").ActiveSelf);
        float widest = 0f;
        Assert.True(world.RunUntil(() =>
        {
            // Takes the less open leaf in each frame and keeps the best value: leaves at 40 and 10
            // degrees count as 10, so one leaf alone cannot pass.
            widest = MathF.Max(widest, MathF.Min(MathF.Abs(door.doors[0].joint!.Angle), MathF.Abs(door.doors[1].joint!.Angle)));
            return world.Game.Player!.Transform.Position.Z > 7.5f;
        }, 600));
        Assert.True(widest > 30f, $"the leaves opened {widest} degrees");
        Assert.True(Named("Inside Light").ActiveSelf);
        Assert.False(Named("Outside Light").ActiveSelf);
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void The_save_point_asks_the_player_and_a_player_without_the_save_item_is_told_so()
    {
        world.Load(WorldObjectsScene.Name + " Save");
        var box = world.Engine.Scenes.FindFirst<DialogBoxManagerUI>()!;
        // The script has to reach the save point and open the box within 60 frames; the answer
        // below would have no question otherwise.
        Assert.True(world.RunUntil(() => box.IsWaiting, 60));
        Assert.Equal(SaveInteractable.Question, box.info!.Text);
        box.OnYes();
        world.Frames(1);
        var notice = world.Engine.Scenes.FindFirst<UIManager>()!.showText!;
        Assert.Equal(SaveInteractable.NoItemNotice, notice.Text);
        // Answering yes without the item must not write a save.
        Assert.False(File.Exists(world.SavePath));
    }
}
