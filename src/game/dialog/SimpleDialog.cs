using Tovo;
using Tovo.Platform.Objects;

/// <summary>Shows its own text through the text display; reached from authored events and controls.</summary>
public class SimpleDialog : Behaviour
{
    /// <summary>The text shown, may span lines.</summary>
    public string text = "";

    public void Play() => DialogManagerUI.Instance?.Play(text);
}
