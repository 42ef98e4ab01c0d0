namespace Tovo;

/// <summary>An authored kind of character temperament; nothing reads it yet.</summary>
public class AIPersonality : Asset
{
}
