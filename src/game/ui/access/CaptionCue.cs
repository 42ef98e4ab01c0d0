using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Beside an audio source whose sounds say more when its maker has noticed the player: a zombie's
/// AI sets <see cref="noticedPlayer"/> as it notices and loses the player, and its groans are
/// captioned with the caption's noticed text ("[zombie groans — it saw you]").
/// </summary>
public class CaptionCue : Behaviour
{
    public bool noticedPlayer;

    /// <summary>Brings <see cref="noticedPlayer"/> up to date; the caption feed calls it as a sound starts, whatever the tick order.</summary>
    public virtual void Refresh() { }
}
