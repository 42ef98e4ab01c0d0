/*
 * Goes through the loaded entries once and reports recoil entries that could not serve a weapon
 * kind, then weapons still left without a kick.
 */
using Tovo.Content.Items;
using Tovo.Platform.Content;

namespace Tovo.Content.Lint;

/// <summary>A recoil entry must name a weapon kind, and every weapon must end up with a kick to play.</summary>
public sealed class RecoilCheck : IContentCheck
{
    public const string Name = "recoil";

    public void Check(LintSubject content, List<ContentFinding> findings)
    {
        foreach (var e in content.Data.Entries)
        {
            // A missing weaponType fails the parse as well, and so does "pistol", because case
            // counts.
            if (e.Asset is WeaponRecoil r && !Enum.TryParse<WeaponType>(r.weaponType, ignoreCase: false, out _))
                findings.Add(new ContentFinding(Name, e.Where, "weaponType", $"\"{r.weaponType}\" is not a weapon kind ({string.Join(", ", Enum.GetNames<WeaponType>())})"));
            else if (e.Asset is WeaponRecoil empty && (empty.recoil.time <= 0f || WeaponRecoil.IsEmpty(empty.recoil)))
                findings.Add(new ContentFinding(Name, e.Where, "recoil", "has no kick: give curves and a time above 0"));
            // Relies on WeaponRecoil.Fill having run over this data; before that, a weapon that
            // takes its kind's recoil would be reported here.
            if (e.Asset is WeaponItemAsset w && WeaponRecoil.IsEmpty(w.recoil))
                findings.Add(new ContentFinding(Name, e.Where, "recoil", $"has none of its own and no Recoil entry names {w.weaponType}"));
        }
    }
}
