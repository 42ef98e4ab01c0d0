/*
 * Checks that the main menu, started on a damaged save, shows the notice and uses it up, so
 * TakeNotice then returns null.
 */
using Xunit;

namespace Tovo.Game.Tests.Persistence;

public sealed class SaveNoticeTests
{
    [Fact]
    public void The_main_menu_tells_the_player_once_that_a_save_could_not_be_read()
    {
        using var w = new Tovo.Game.Tests.UI.ScreensWorld();
        File.WriteAllText(w.World.SavePath, "damage");
        var menu = w.StartMenu();
        Assert.Contains("could not be read", menu.messageText!.Text);
        Assert.Null(w.World.Save.TakeNotice());
    }
}
