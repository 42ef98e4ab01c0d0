using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Platform.Tests.Input;

public sealed class BindingsFileTests
{
    [Fact]
    public void A_rebinding_persists_to_a_new_engine_on_the_same_config_folder()
    {
        using var first = new InputFixture();
        Assert.True(first.Input.Bindings.Rebind("Reload", 0, PhysicalControl.Of(Key.T)));
        first.Input.Bindings.RebindAxisKeys("Vertical", Key.K, Key.O);
        first.Input.Options.InvertMouseY = true;
        Assert.True(first.Input.SaveBindings());

        // A second engine on the same folders stands in for the next run of the game.
        using var second = new InputFixture(first.Test.Folder);
        Assert.True(second.Input.Options.InvertMouseY);
        second.Script.Press(Key.T, second.Next);
        Assert.True(second.Frame(i => i.WentDown("Reload")));
        second.Script.Press(Key.R, second.Next);
        Assert.False(second.Frame(i => i.Held("Reload")));
        second.Script.KeyDown(Key.O, second.Next);
        Assert.Equal(1f, second.Frame(i => i.AxisRaw("Vertical")));
        // Untouched bindings keep working.
        second.Script.Press(Key.E, second.Next);
        Assert.True(second.Frame(i => i.WentDown("Interact")));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("{\"version\": 1, \"buttons\": [{\"name\": \"Reload\", \"controls\": [\"Key:Banana\"]}]}")]
    [InlineData("{\"version\": 1, \"buttons\": [{\"name\": \"Reload\", \"controls\": [\"Key:5\"]}]}")]
    [InlineData("{\"version\": 1, \"axes\": [{\"name\": \"Vertical\", \"kind\": \"Movement\", \"sources\": [\"Key:W\"]}]}")]
    [InlineData("{\"version\": 99}")]
    [InlineData("{\"version\": 1, \"options\": {\"deadZone\": \"wide\"}}")]
    public void A_broken_bindings_file_falls_back_to_the_defaults_with_a_log_line(string content)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        File.WriteAllText(BindingsFile.PathIn(Path.Combine(folder, "config")), content);

        using var f = new InputFixture(folder);
        Assert.Contains(f.Test.Engine.Log.Recent(), line => line.Contains("bindings") && line.Contains("default"));
        f.Script.Press(Key.R, f.Next);
        Assert.True(f.Frame(i => i.WentDown("Reload")));
        Assert.Equal(0.2f, f.Input.Options.DeadZone);
    }

    [Fact]
    public void Out_of_range_options_are_brought_back_into_range()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        File.WriteAllText(BindingsFile.PathIn(Path.Combine(folder, "config")),
            "{\"version\": 1, \"options\": {\"deadZone\": 7, \"mouseSensitivity\": -3}}");

        using var f = new InputFixture(folder);
        Assert.Equal(0.95f, f.Input.Options.DeadZone);
        Assert.Equal(0f, f.Input.Options.MouseSensitivity);
    }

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
