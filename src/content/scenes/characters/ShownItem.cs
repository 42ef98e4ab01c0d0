using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.Characters;

/// <summary>Marks the item the show's survivor holds, so the character's equipped item is alive while it aims.</summary>
public sealed class ShownItem : Behaviour
{
}
