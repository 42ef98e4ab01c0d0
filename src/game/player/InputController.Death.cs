namespace Tovo;

public partial class InputController
{
    private bool deathHandled;

    /// <summary>
    /// True in a dead frame. The first dead frame in which the ragdoll is animated and no action holds
    /// the player switches the ragdoll on and tells the game flow, once. A hit reaction's hold ends with
    /// death (the health handler stops ticking once dead and would never release it); a ragdoll already
    /// on is where the player dies; a get-up in progress is waited out; a grab is waited out.
    /// </summary>
    private bool HandleDeath()
    {
        var stats = Stats;
        if (!stats.dead)
            return false;
        if (deathHandled)
            return true;
        if (stats.inAction && !grabbing && healthHandler is { inHit: true })
        {
            healthHandler.inHit = false;
            stats.inAction = false;
        }
        if (stats.inAction)
            return true;
        if (ragdoll is not null)
        {
            if (ragdoll.state == RagdollState.blendToAnim)
                return true;
            if (ragdoll.state == RagdollState.animated)
                ragdoll.ragdolled = true;
            stats.ragdolled = true;
        }
        deathHandled = true;
        GameManager.Instance?.Dead();
        return true;
    }

    /// <summary>Gets up once the ragdoll has come to rest.</summary>
    private void HandleRagdool()
    {
        if (ragdoll is not null && ragdoll.ragdolled && ragdoll.state == RagdollState.ragdolled && ragdoll.IsSlepping())
            ragdoll.ragdolled = false;
    }

    /// <summary>Only explosions matter here: they throw an animated player into the ragdoll. Health damage arrives through the limbs.</summary>
    public void AddDamage(float value, bool isExplosion)
    {
        if (isExplosion && ragdoll is not null && !ragdoll.ragdolled)
        {
            ragdoll.ragdolled = true;
            input?.ReleaseToggles();
        }
    }
}
