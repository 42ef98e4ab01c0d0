namespace Tovo.Content.Scenes.Characters;

/// <summary>
/// One act of the character show: the state the survivor plays (on its layer), the item it holds and
/// whether it aims; the state the zombie plays and its "forward".
/// </summary>
public sealed record ShowAct(string Name, string PlayerState, int PlayerLayer = 0, string? Item = null, int AnimType = 0, bool Aim = false,
    string ZombieState = "Free Locomotion", float ZombieForward = 0f);
