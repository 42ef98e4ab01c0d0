using Tovo.Platform.Diagnostics;
using Tovo.Platform.Settings;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Settings;

public sealed class SettingsTests
{
    [Fact]
    public void Settings_survive_a_new_store_on_the_same_file()
    {
        using var t = new TestEngine();
        t.Engine.Settings.SetInt("quality", 3);
        t.Engine.Settings.SetInt("_sensitivity", -2);
        t.Frames(1); // written at the end of the frame

        var again = new SettingsStore(t.Engine.Settings.FilePath, new DebugLog(null, false));
        Assert.True(again.HasKey("quality"));
        Assert.Equal(3, again.GetInt("quality"));
        Assert.Equal(-2, again.GetInt("_sensitivity"));
        Assert.False(again.HasKey("autoShoot"));
        Assert.Equal(7, again.GetInt("autoShoot", 7));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("{\"quality\": \"high\"}")]
    [InlineData("[1,2,3]")]
    public void A_damaged_settings_file_reads_as_empty_with_a_warning(string content)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "settings.json");
        File.WriteAllText(file, content);
        var log = new DebugLog(null, false);

        var store = new SettingsStore(file, log);
        Assert.False(store.HasKey("quality"));
        Assert.Equal(1, log.WarningCount);
        store.SetInt("quality", 1);
        store.Flush();
        Assert.Equal(1, new SettingsStore(file, log).GetInt("quality"));
        Directory.Delete(folder, true);
    }
}
