using System.Numerics;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// Drives an equipped firearm: turns the character's fire and reload intents into shots, reloads
/// and the ammunition text. A shot is a ray from the centre of the main camera, so whatever the
/// camera looks at within reach is hit. The loaded rounds live in the item's amount; spare rounds
/// are ammunition items in the inventory whose identifier is the weapon's <c>ammuId</c>.
/// </summary>
public partial class WeaponBehaviour : ItemBehaviour
{
    public const string ReloadState = "Reload";
    public const string EmptyState = "Empty1";
    private const int UpperBodyLayer = 1;
    private const float MuzzleLightTime = 0.05f;
    private const float CrosshairDistance = 50f;

    protected Transform? leftHandIK;
    protected ParticleEffect? muzzle;
    protected Light? muzzleLight;
    protected float curTime;
    protected WeaponItemAsset? weapon;
    protected int curAmout;
    protected bool canShoot = true;
    protected bool isReloading;
    protected Item? reloadItem;
    /// <summary>Impulse pushed into a body part killed by a shot.</summary>
    public float force = 20f;

    private readonly RaycastHit[] hits = new RaycastHit[32];
    private AudioClip? fireClip, reloadClip;
    private int shownAmount = -1, shownCapacity = -1;
    // PERF: each "n/capacity" text is made once and shared (texts never change), so a burst allocates none.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string?[]> ammoTexts = new();
    private const int CachedTextsUpTo = 1000;

    public int CurAmout => curAmout;
    public bool CanShoot => canShoot;
    public bool IsReloading => isReloading;
    public Item? ReloadItem => reloadItem;

    public override void Equip()
    {
        var hand = Stats?.equipedItem;
        if (hand.IsAlive())
        {
            leftHandIK = CombatQueries.Child(hand.Transform, "LeftHandIK");
            var muzzleObject = CombatQueries.Child(hand.Transform, "Muzzle");
            muzzle = muzzleObject?.Object.GetComponent<ParticleEffect>();
            muzzleLight = muzzleObject?.Object.GetComponentInChildren<Light>(includeInactive: true);
            if (muzzleLight is not null)
                muzzleLight.Enabled = false;
        }
        weapon = item?.ItemAsset as WeaponItemAsset;
        if (weapon is null)
        {
            Engine.Log.Warning($"{this}: item '{item?.itemId}' is not a firearm; the weapon does nothing.");
            return;
        }
        var library = AudioLibrary.Of(Engine);
        fireClip = library.Find(weapon.fireSound);
        reloadClip = library.Find(weapon.reloadSound);
        var ik = Character?.Ik;
        ik?.ConfigIK(weapon.iks, weapon.useOffHandIK ? leftHandIK : null, weapon.useOffHandIdle);
        ik?.ConfigRecoil(weapon.recoil);
        curAmout = item!.Amount;
        if (Stats is { } stats)
            stats.primaryActionIsAuto = weapon.isAuto;
    }

    public override void UnEquip()
    {
        if (item is not null && weapon is not null)
            item.Amount = curAmout;
        if (Stats is { } stats)
            stats.canAim = true;
        // An unfinished reload gives its reservation back; the rounds stay in the box.
        reloadItem = null;
        var ui = UIManager.Instance;
        if (ui is not null)
        {
            ui.SetAmmuText("");
            if (ui.Mira.IsAlive())
                ui.Mira.SetActive(false);
        }
    }

    protected override void OnTick()
    {
        var stats = Stats;
        if (weapon is null || item is null || stats is null)
            return;
        bool busy = stats.inAction || stats.inSimpleAction;
        if (stats.primaryAction && canShoot && curAmout <= 0 && !busy)
            Reload();
        CoolDown();
        PlaceCrosshair(stats.aiming);
        var camera = RenderWorld.Of(Engine).MainCamera;
        var game = GameManager.Instance;
        if (game is not null && game.AutoShoot && camera is not null && stats.aiming && !busy && !isReloading && LooksAtBodyPart(camera, game))
            Shoot();
        if (stats.primaryAction && stats.aiming && !busy && !isReloading)
            Shoot();
        TrackReload(stats);
        if (stats.secondaryAction && !stats.inAction && !stats.inSimpleAction)
            Reload();
        ShowAmmunition();
    }

    private void CoolDown()
    {
        // Counted on, so the flash goes out even when the fire interval is shorter than it.
        curTime += Engine.Time.DeltaTime;
        if (!canShoot && curTime >= weapon!.fireRate)
            canShoot = true;
        if (curTime >= MuzzleLightTime && muzzleLight is not null && muzzleLight.Enabled)
            muzzleLight.Enabled = false;
    }

    private void PlaceCrosshair(bool aiming)
    {
        var mira = UIManager.Instance?.Mira;
        if (!mira.IsAlive())
            return;
        bool show = aiming && Engine.Time.TimeScale > 0f;
        if (mira.ActiveSelf != show)
            mira.SetActive(show);
        var camera = RenderWorld.Of(Engine).MainCamera;
        if (!show || camera is null || mira.GetComponent<WidgetRect>() is not { } rect)
            return;
        var point = camera.WorldToScreenPoint(camera.Transform.Position + camera.Transform.Forward * CrosshairDistance);
        rect.PlaceAtScreenPoint(new Vector2(point.X, point.Y));
    }

    private bool LooksAtBodyPart(Camera camera, GameManager game)
    {
        var view = camera.Transform;
        if (!CombatQueries.NearestHit(view.Position, view.Forward, weapon!.reach, CombatQueries.HitMask(game), Character?.Transform, hits, out var hit))
            return false;
        return game.BodyPartTag is { Length: > 0 } tag && hit.Collider.Object.CompareTag(tag);
    }

    // PERF: the text is rebuilt only when a number changed; the steady frame allocates nothing.
    private void ShowAmmunition()
    {
        if (curAmout == shownAmount && weapon!.maxAmount == shownCapacity)
            return;
        var ui = UIManager.Instance;
        if (ui is null)
            return;
        shownAmount = curAmout;
        shownCapacity = weapon!.maxAmount;
        ui.SetAmmuText(AmmoText(curAmout, shownCapacity));
    }

    private string AmmoText(int rounds, int capacity)
    {
        if (rounds < 0 || rounds > capacity || capacity > CachedTextsUpTo)
            return rounds + "/" + capacity;
        var texts = ammoTexts.GetOrAdd(capacity, static c => new string?[c + 1]);
        return texts[rounds] ??= rounds + "/" + capacity;
    }
}
