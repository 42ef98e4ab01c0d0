using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Health and a flat shield, the hit reactions by limb, the zombie's crawl, the player's health bar
/// and the authored events of hits. Death is noticed in the first frame tick after the killing hit;
/// what follows belongs to the character's controller. Saved with the character's object.
/// </summary>
public partial class HealthHandler : CharacterCall, IData
{
    public const float MaxHealth = 100f;
    private const string PlayerTag = "Player";

    [Desc("Current health; 100 is the maximum."), Range(0, 100)]
    public float health = MaxHealth;
    [Desc("Flat amount taken off every hit's damage.")]
    public float shield;
    [Desc("Cross-fade time of the reaction animations, seconds.")]
    public float transitionToHit = 0.5f;
    [Desc("Lower-body hits play the crawling \"Dying\".")]
    public bool isZombie;
    [Desc("Hits do not change health; reactions and events still happen.")]
    public bool isImortal;
    [Desc("Raised at the end of every hit.")]
    public AuthoredEvent receveDamage = new();
    [Desc("Raised when healing goes over 100 and is capped.")]
    public AuthoredEvent dead = new();
    /// <summary>The character is in the "Hit1" state.</summary>
    [NonSerialized] public bool inHit;

    public float Health => health;

    protected override void OnStart()
    {
        // Shows the loaded value.
        UpdateHealthBar();
    }

    protected override void OnTick()
    {
        var stats = Stats;
        if (stats is null || stats.dead)
            return;
        var anim = Character!.Anim;
        if (anim is not null && anim.GetCurrentState(0).IsName("Hit1"))
        {
            inHit = true;
            stats.inAction = true;
            Character.Ik?.DisableIk(true);
        }
        else if (inHit)
        {
            inHit = false;
            stats.inAction = false;
            Character.Ik?.DisableIk(false);
        }
        if (health <= 0f)
            stats.dead = true;
    }

    private void UpdateHealthBar()
    {
        if (Object.CompareTag(PlayerTag))
            UIManager.Instance?.SetHealth(health, MaxHealth);
    }
}
