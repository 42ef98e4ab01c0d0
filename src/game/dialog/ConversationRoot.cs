namespace Tovo;

/// <summary>A conversation that opens at another root from now on (a topic's "nextTime").</summary>
public sealed class ConversationRoot
{
    /// <summary>The <c>dialogId</c> of the conversation.</summary>
    public string? dialogId;
    /// <summary>The <c>topicId</c> of the root it opens at.</summary>
    public string? topicId;
}
