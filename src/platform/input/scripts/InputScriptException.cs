namespace Tovo.Platform.Input;

/// <summary>A script that cannot be played; the message is one line: "file:line: what is wrong".</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message) : base(message) { }
}
