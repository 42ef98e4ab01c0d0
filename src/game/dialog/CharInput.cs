using Tovo.Platform.Content;

namespace Tovo;

/// <summary>An authored classification of a line; nothing in the conversation reads it.</summary>
public class CharInput
{
    [Desc("What the line means to the character it is said to.")]
    public Meaning meaning;
    [Desc("Free texts that go with the meaning.")]
    public string[] variables = [];
}
