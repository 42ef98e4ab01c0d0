using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>Something that tells who interacted with it (a door's interaction event), for handlers beside it.</summary>
public interface IInteractActionSource
{
    /// <summary>Raised whenever a character interacts with the object.</summary>
    AuthoredEvent<Character> InteractAction { get; }
}
