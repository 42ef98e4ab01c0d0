namespace Tovo;

/// <summary>The player's side of the zombie grab: the controller plays the paired animation and says whether it accepted.</summary>
public interface IPlayerGrab
{
    /// <summary>False (and nothing changes) while the player is in an action or dead.</summary>
    bool StartAttack(Character c);
}
