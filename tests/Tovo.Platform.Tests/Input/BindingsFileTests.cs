/*
 * Checks what survives from one run of the game to the next: bindings live in a file in the config
 * folder, options in the engine settings. Most tests write files first and only then build an
 * InputFixture on that folder, because its constructor installs the input system, which reads
 * them. The outcome is read back through scripted key presses, the options, the settings and the
 * log. The last test needs no engine and checks the text form of a single control.
 */
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Platform.Tests.Input;

public sealed class BindingsFileTests
{
    [Fact]
    public void Bindings_persist_in_their_file_and_the_options_only_in_the_settings()
    {
        using var first = new InputFixture();
        // Slot 0 of Reload goes from R to T. The second engine below checks both halves: T works
        // and R no longer does.
        Assert.True(first.Input.Bindings.Rebind("Reload", 0, PhysicalControl.Of(Key.T)));
        // The negative key comes first and the positive second, so O must read as +1 on the next
        // run.
        first.Input.Bindings.RebindAxisKeys("Vertical", Key.K, Key.O);
        first.Test.Engine.Settings.SetInt(InputSettings.InvertMouseKey, 1);
        first.Test.Engine.Settings.SetInt(InputSettings.DeadZoneKey, 35);
        // Carries the two settings into Options without running a frame. The dead zone setting is
        // a whole percentage: 35 becomes 0.35.
        first.Input.ApplySettings();
        Assert.True(first.Input.Options.InvertMouseY);
        Assert.Equal(0.35f, first.Input.Options.DeadZone, 4);
        Assert.True(first.Input.SaveBindings());
        // No explicit save of the settings is made in this test; they have to be on disk by the
        // time the second engine opens the same folder.
        first.Frames(1);
        var text = File.ReadAllText(first.Input.BindingsPath);
        Assert.DoesNotContain("options", text, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("deadZone", text, StringComparison.OrdinalIgnoreCase);

        // A second engine on the same folders stands in for the next run of the game.
        using var second = new InputFixture(first.Test.Folder);
        // ApplySettings is not called on the second fixture, so installing the input system must
        // already have loaded the options.
        Assert.True(second.Input.Options.InvertMouseY);
        Assert.Equal(0.35f, second.Input.Options.DeadZone, 4);
        // Next is the frame that the following Frame call runs, so a press has to be scheduled
        // before that call.
        second.Script.Press(Key.T, second.Next);
        Assert.True(second.Frame(i => i.WentDown("Reload")));
        second.Script.Press(Key.R, second.Next);
        // The T press lasted one frame and is over by now, so Held can only be true here if R were
        // still bound.
        Assert.False(second.Frame(i => i.Held("Reload")));
        second.Script.KeyDown(Key.O, second.Next);
        Assert.Equal(1f, second.Frame(i => i.AxisRaw("Vertical")));
        // Untouched bindings keep working.
        second.Script.Press(Key.E, second.Next);
        Assert.True(second.Frame(i => i.WentDown("Interact")));
    }

    [Fact]
    public void Options_in_an_older_bindings_file_move_to_the_settings_once_where_the_settings_lack_them()
    {
        var folder = NewFolder();
        var config = Path.Combine(folder, "config");
        // Only deadZone is present in the settings. It conflicts with the 0.3 in the old file,
        // while the other options are missing and have to be taken over.
        File.WriteAllText(Path.Combine(config, "settings.json"), "{\"deadZone\": 50}");
        File.WriteAllText(BindingsFile.PathIn(config),
            "{\"version\": 1, \"options\": {\"invertMouseY\": true, \"deadZone\": 0.3, \"stickLookSpeed\": 80, \"mouseSensitivity\": 0.5}," +
            " \"buttons\": [{\"name\": \"Reload\", \"controls\": [\"Key:T\"]}]}");

        using var f = new InputFixture(folder);
        var settings = f.Test.Engine.Settings;
        Assert.Equal(1, settings.GetInt(InputSettings.InvertMouseKey));
        // The old look speed of 80 is stored as the setting 200 and must come back as 80 in
        // Options, so the conversion has to work in both directions.
        Assert.Equal(200, settings.GetInt(InputSettings.StickSensitivityKey));
        Assert.Equal(50, settings.GetInt(InputSettings.DeadZoneKey)); // the settings' own value wins
        Assert.True(f.Input.Options.InvertMouseY);
        Assert.Equal(0.5f, f.Input.Options.DeadZone, 4);
        Assert.Equal(80f, f.Input.Options.StickLookSpeed, 3);
        // What the player feels is what the options show: no hidden scale from the old file.
        Assert.Equal(new InputOptions().MouseSensitivity, f.Input.Options.MouseSensitivity);
        // SaveBindings is not called here, so loading itself must have rewritten the file without
        // its options.
        Assert.DoesNotContain("options", File.ReadAllText(f.Input.BindingsPath), StringComparison.OrdinalIgnoreCase);
        f.Script.Press(Key.T, f.Next);
        Assert.True(f.Frame(i => i.WentDown("Reload")));
        // The old file said true. Setting 0 now and opening the folder again shows that the move
        // does not repeat and overwrite a later choice.
        settings.SetInt(InputSettings.InvertMouseKey, 0);
        f.Frames(1);

        using var again = new InputFixture(folder);
        Assert.False(again.Input.Options.InvertMouseY);
        // The rebinding to T has to outlive the rewrite that dropped the options.
        Assert.Contains(PhysicalControl.Of(Key.T), again.Input.Bindings.Button("Reload")!.Controls);
    }

    /// <summary>
    /// The cases run from text that is not JSON, through unknown names, a number in place of a key
    /// name, an unknown version and wrong types, to null entries and empty control lists. One bad
    /// entry is enough to reject the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("{\"version\": 1, \"buttons\": [{\"name\": \"Reload\", \"controls\": [\"Key:Banana\"]}]}")]
    [InlineData("{\"version\": 1, \"buttons\": [{\"name\": \"Reload\", \"controls\": [\"Key:5\"]}]}")]
    [InlineData("{\"version\": 1, \"axes\": [{\"name\": \"Vertical\", \"kind\": \"Movement\", \"sources\": [\"Key:W\"]}]}")]
    [InlineData("{\"version\": 99}")]
    [InlineData("{\"version\": 1, \"options\": {\"deadZone\": \"wide\"}}")]
    [InlineData("null")]
    [InlineData("{\"version\": 1, \"buttons\": [null]}")]
    [InlineData("{\"version\": 1, \"axes\": [null]}")]
    [InlineData("{\"version\": 1, \"buttons\": [{\"name\": \"Submit\", \"controls\": []}]}")]
    [InlineData("{\"version\": 1, \"buttons\": [{\"name\": \"Reload\", \"controls\": [null]}]}")]
    [InlineData("{\"version\": 1, \"buttons\": [{\"name\": null, \"controls\": [\"Key:T\"]}]}")]
    [InlineData("{\"version\": 1, \"axes\": [{\"name\": \"Navigate Vertical\", \"kind\": \"Movement\", \"sources\": []}]}")]
    [InlineData("{\"version\": 1, \"axes\": [{\"name\": \"Vertical\", \"kind\": \"Movement\", \"sources\": [null]}]}")]
    public void A_broken_bindings_file_falls_back_to_the_defaults_with_one_warning(string content)
    {
        var folder = NewFolder();
        File.WriteAllText(BindingsFile.PathIn(Path.Combine(folder, "config")), content);

        using var f = new InputFixture(folder);
        // Exactly one log line may mention the bindings, so the next check for "default" has to
        // match that same line.
        Assert.Single(f.Test.Engine.Log.Recent(), line => line.Contains("bindings"));
        Assert.Contains(f.Test.Engine.Log.Recent(), line => line.Contains("bindings") && line.Contains("default"));
        // R and Enter are tried because several cases tamper with Reload or leave Submit without
        // controls; both must have their default keys again.
        f.Script.Press(Key.R, f.Next);
        Assert.True(f.Frame(i => i.WentDown("Reload")));
        f.Script.Press(Key.Enter, f.Next);
        Assert.True(f.Frame(i => i.WentDown("Submit")));
        Assert.Equal(0.2f, f.Input.Options.DeadZone);
    }

    [Fact]
    public void Out_of_range_options_from_an_older_file_are_brought_back_into_range()
    {
        var folder = NewFolder();
        // A dead zone of 7 lies above the upper limit and a speed of -3 below the lower one, so
        // both ends of the range are covered.
        File.WriteAllText(BindingsFile.PathIn(Path.Combine(folder, "config")),
            "{\"version\": 1, \"options\": {\"deadZone\": 7, \"stickLookSpeed\": -3}}");

        using var f = new InputFixture(folder);
        Assert.Equal(InputSettings.MaxDeadZone / 100f, f.Input.Options.DeadZone, 4);
        Assert.Equal(InputSettings.MinStickSensitivity, f.Test.Engine.Settings.GetInt(InputSettings.StickSensitivityKey));
    }

    /// <summary>
    /// Creates the config subfolder too, so that a test can write files there before an engine
    /// exists. The new GUID keeps tests from sharing a folder.
    /// </summary>
    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        return folder;
    }

    /// <summary>
    /// Valid texts must come back from ToString unchanged. The refused ones include None, an
    /// unknown suffix, an unknown kind and a number in place of a button name.
    /// </summary>
    [Theory]
    [InlineData("Key:W", true)]
    [InlineData("PadAxis:LeftY:Invert", true)]
    [InlineData("MouseMotion:X", true)]
    [InlineData("Key:None", false)]
    [InlineData("Key:W:Flip", false)]
    [InlineData("Assembly:System.IO.File", false)]
    [InlineData("Mouse:-1", false)]
    public void Control_texts_round_trip_and_only_known_names_parse(string text, bool valid)
    {
        Assert.Equal(valid, PhysicalControl.TryParse(text, out var control));
        if (valid)
            Assert.Equal(text, control.ToString());
    }
}
