using Tovo.Assets;
using Tovo.Content.Items;
using Tovo.Platform.Content;

namespace Tovo.Content;

/// <summary>
/// The kinds of data asset the shipped data files may name, one line each. Zombie tunings and
/// level data join here as they are written; nothing else loads.
/// </summary>
public static class ShippedKinds
{
    public static DataKinds Create() => new DataKinds()
        .AddValue(CurveReader.Read)
        .Add<WeaponItemAsset>("Weapon")
        .Add<MeleeWeaponAsset>("Melee")
        .Add<GrenadeItemAsset>("Grenade")
        .Add<FlashlightAsset>("Flashlight")
        .Add<CureItemAsset>("Cure")
        .Add<AmmunitionAsset>("Ammunition")
        .Add<GenericItemAsset>("Generic")
        .Add<DialogAsset>("Dialog")
        .Add<Topic>("Topic")
        .Add<SoundCaption>("Caption")
        .Add<WeaponRecoil>("Recoil")
        .Add<WaypointLoopAsset>("Waypoints")
        .Add<FallowWaypointsState>("FallowWaypoints");
}
