using Tovo.Platform;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// The HUD line a use of a locked door shows the player: <see cref="Locked"/> without its key, "Used"
/// and the key's name when the key opens it. Others using doors (a zombie pushing through) show nothing.
/// </summary>
public static class DoorNotice
{
    public const string Locked = "Locked";
    public const string PlayerTag = "Player";

    /// <summary>Shows the line for a use by <paramref name="user"/>: with no <paramref name="key"/> the door stayed locked.</summary>
    public static void Show(Engine engine, Character user, Item? key)
    {
        if (!user.IsAlive() || !user.Object.CompareTag(PlayerTag))
            return;
        Singleton<UIManager>.Resolve(engine)?.ShowText(key is null ? Locked : UsedText(key));
    }

    /// <summary>"Used Depot Key"; a key whose definition is not found still says what happened.</summary>
    public static string UsedText(Item key)
        => key.ItemAsset?.itemName is { Length: > 0 } name ? $"Used {name}" : "Used the key";
}
