using Tovo.Content;
using Tovo.Content.Scenes.Characters;
using Tovo.Content.Templates.Characters;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Animation;
using Xunit;

namespace Tovo.Game.Tests.Rigs;

public sealed class CharactersSceneTests
{
    [Fact]
    public void The_show_plays_each_act_in_turn_with_the_item_in_hand()
    {
        using var t = new AnimationTestEngine();
        ContentCatalogue.AddScenes(t.Engine.Scenes.Catalogue);
        t.Engine.Scenes.LoadScene(CharactersScene.Name);
        t.Frames(1);
        var driver = t.Engine.Scenes.FindFirst<CharacterShowDriver>()!;
        var player = driver.Player!;
        var zombie = driver.Zombie!;
        // Every look stands in the row.
        foreach (var look in CharacterLook.All)
            Assert.Contains(t.Engine.Scenes.LoadedScenes[0].RootObjects, o => o.Name == look.Name);

        int frames = (int)(CharacterShowDriver.ActLength * 60f);
        for (int act = 0; act < CharactersScene.Acts.Count; act++)
        {
            var a = CharactersScene.Acts[act];
            t.Frames(20);
            Assert.Same(a, driver.Current);
            Assert.True(player.GetCurrentState(a.PlayerLayer).IsName(a.PlayerState), $"{a.Name}: {player.GetCurrentState(a.PlayerLayer).Name}");
            Assert.True(zombie.GetCurrentState(0).IsName(a.ZombieState), $"{a.Name}: {zombie.GetCurrentState(0).Name}");
            var hand = driver.PlayerRig!.Bone(HumanBone.RightHand);
            // The pistol and the rifle carry the off hand's grip.
            Assert.Equal(a.Item is not null, hand.Find("LeftHandIK") is not null);
            t.Frames(frames - 20);
        }
    }
}
