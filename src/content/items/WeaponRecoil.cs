using Tovo.Platform.Content;

namespace Tovo.Content.Items;

/// <summary>
/// The kick shared by every weapon of one kind (data kind "Recoil"). A weapon whose own entry gives no
/// recoil takes its kind's when the content loads (<see cref="Fill"/>); one that gives its own keeps it.
/// </summary>
public sealed class WeaponRecoil
{
    [Desc("The weapon kind it applies to, as weapons name it: Pistol or Rifle."), Id]
    public string? weaponType;

    [Desc("The curves the aim IK plays per shot.")]
    public Recoil recoil = new();

    /// <summary>True when <paramref name="recoil"/> holds no kick at all (the loader's default).</summary>
    public static bool IsEmpty(Recoil recoil)
        => recoil.time <= 0f && recoil.recoilY.keys.Count == 0 && recoil.recoilZ.keys.Count == 0 && recoil.angulaX.keys.Count == 0;

    /// <summary>Gives each weapon without a recoil of its own the one of its kind, shared.</summary>
    public static void Fill(DataSet data)
    {
        foreach (var e in data.Entries)
        {
            if (e.Asset is not WeaponItemAsset weapon || !IsEmpty(weapon.recoil))
                continue;
            if (data.Find(typeof(WeaponRecoil), weapon.weaponType.ToString())?.Asset is WeaponRecoil kind)
                weapon.recoil = kind.recoil;
        }
    }
}
