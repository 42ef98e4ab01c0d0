/*
 * Pins down how SettingsStore loads and saves its JSON file when the content is good, partly bad
 * or unreadable. The usual path is to write a file, open a store on it, check values and warnings,
 * then set a value, flush, and open another store to prove what reached the disk. The logs have a
 * null file path, and their warning counts show whether a load was found faulty.
 */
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

        // A second store shares no memory with the first, so the values it returns must have come
        // from the file.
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
        // One warning is expected whether the text is empty, broken, an array, or an object whose
        // value has the wrong type.
        Assert.Equal(1, log.WarningCount);
        store.SetInt("quality", 1);
        store.Flush();
        Assert.Equal(1, new SettingsStore(file, log).GetInt("quality"));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The folder gets a fresh GUID name so tests cannot collide; the caller has to delete it.
    /// </summary>
    private static string NewSettingsFile(string content)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "settings.json");
        File.WriteAllText(file, content);
        return file;
    }

    [Theory]
    [InlineData("\"high\"")]
    [InlineData("2.5")]
    [InlineData("1e10")]
    [InlineData("null")]
    [InlineData("true")]
    [InlineData("[1]")]
    [InlineData("{\"level\":1}")]
    public void One_bad_value_is_dropped_with_a_line_and_the_others_are_kept_and_written_again(string bad)
    {
        // The bad text goes in raw, so the quotes in the inline data belong to the JSON. 2.5 has a
        // fraction and 1e10 exceeds the int maximum of 2,147,483,647, so both are dropped, while
        // 3.0 is whole and reads as 3.
        var file = NewSettingsFile($"{{\"autoShoot\": 1, \"quality\": {bad}, \"_sensitivity\": 3.0}}");
        var log = new DebugLog(null, false);
        var store = new SettingsStore(file, log);
        Assert.Equal(1, log.WarningCount);
        Assert.False(store.HasKey("quality"));
        Assert.Equal(1, store.GetInt("autoShoot"));
        Assert.Equal(3, store.GetInt("_sensitivity"));

        store.SetInt("resolution", 2);
        store.Flush();
        var again = new SettingsStore(file, log);
        Assert.Equal(1, again.GetInt("autoShoot"));
        Assert.Equal(3, again.GetInt("_sensitivity"));
        Assert.Equal(2, again.GetInt("resolution"));
        Directory.Delete(Path.GetDirectoryName(file)!, true);
    }

    [Theory]
    [InlineData("{ \"quality\": 3, ")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("oversized")]
    public void A_file_that_cannot_be_read_at_all_is_set_aside_before_the_first_write(string content)
    {
        var file = NewSettingsFile(content);
        // "oversized" is a marker: the file is stretched to one byte over the limit.
        if (content == "oversized")
            using (var stream = File.OpenWrite(file))
                stream.SetLength(SettingsStore.MaxFileBytes + 1);
        // Taken before the store opens, to compare byte for byte with the file set aside.
        var original = File.ReadAllBytes(file);
        var log = new DebugLog(null, false);
        var store = new SettingsStore(file, log);
        Assert.Equal(1, log.WarningCount);
        store.SetInt("quality", 1);
        store.Flush();
        Assert.Equal(original, File.ReadAllBytes(file + ".unreadable-1"));
        Assert.Equal(1, new SettingsStore(file, log).GetInt("quality"));
        Directory.Delete(Path.GetDirectoryName(file)!, true);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        var file = NewSettingsFile("\uFEFF{\"quality\": 2}");
        var log = new DebugLog(null, false);
        Assert.Equal(2, new SettingsStore(file, log).GetInt("quality"));
        Assert.Equal(0, log.WarningCount);
        Directory.Delete(Path.GetDirectoryName(file)!, true);
    }

    [Fact]
    public void A_stored_value_out_of_its_range_is_clamped_and_logged_once()
    {
        var file = NewSettingsFile("{\"deadZone\": 400}");
        var log = new DebugLog(null, false);
        var store = new SettingsStore(file, log);
        // 20 is the default and 0 to 90 the range: the key exists, so 400 is clamped to 90 and the
        // default plays no part. The second identical read must not warn again.
        Assert.Equal(90, store.GetInt("deadZone", 20, 0, 90));
        Assert.Equal(90, store.GetInt("deadZone", 20, 0, 90));
        Assert.Equal(1, log.WarningCount);
        Assert.Equal(400, store.GetInt("deadZone")); // the stored value itself is left alone
        Directory.Delete(Path.GetDirectoryName(file)!, true);
    }
}
