using System.Numerics;

namespace Tovo.Game.Tests.AI;

/// <summary>The player as the zombie sees it: a character tagged "Player" whose controller answers the grab.</summary>
public sealed class StandInPlayer : Character, IPlayerGrab
{
    public int GrabRequests;
    public int GrabsAccepted;
    public bool Refuse;

    public override Vector3 lookPos => Vector3.Zero;

    public override void SetKinematic(bool b) { }

    public bool StartAttack(Character c)
    {
        GrabRequests++;
        if (Refuse || Stats.inAction || Stats.dead)
            return false;
        GrabsAccepted++;
        return true;
    }

    protected override void OnStart()
    {
        Init();
        healthHandler = Object.GetComponent<HealthHandler>();
    }
}
