/*
 * Pins down what each item definition class reports about itself: how it is used, which behaviour
 * it gets, its equip numbers and its description text. The Kinds table feeds the theory one row
 * per case, and a new definition class needs a row there to be covered.
 */
using Xunit;

namespace Tovo.Game.Tests.Items;

public class DefinitionKindTests
{
    /// <summary>
    /// The columns are the asset, its usage, behaviour, use text, animType and equipType; the last
    /// two are null when the asset has no EquipInfo. Weapons take their numbers from weaponType:
    /// rifle 2, pistol 1, and a value that is neither, such as 7, gives 0. Usage does not decide
    /// this: the grenade is Generic and still has equip info.
    /// </summary>
    public static TheoryData<ItemAsset, ItemUsageType, ItemBehaviourKind?, string, int?, int?> Kinds => new()
    {
        { new WeaponItemAsset { weaponType = WeaponType.Rifle }, ItemUsageType.Equip, ItemBehaviourKind.WeaponBehaviour, "Equip", 2, 2 },
        { new WeaponItemAsset { weaponType = WeaponType.Pistol }, ItemUsageType.Equip, ItemBehaviourKind.WeaponBehaviour, "Equip", 1, 1 },
        { new WeaponItemAsset { weaponType = (WeaponType)7 }, ItemUsageType.Equip, ItemBehaviourKind.WeaponBehaviour, "Equip", 0, 0 },
        { new MeleeWeaponAsset(), ItemUsageType.Equip, ItemBehaviourKind.MeleeWeaponBehaviour, "Equip", 3, 3 },
        { new GrenadeItemAsset(), ItemUsageType.Generic, ItemBehaviourKind.GrenadeBehaviour, "Equip", 0, 0 },
        { new FlashlightAsset(), ItemUsageType.Equip, ItemBehaviourKind.FlashlightBehaviour, "Equip", 0, 0 },
        { new CureItemAsset(), ItemUsageType.Use, null, "", null, null },
        { new AmmunitionAsset(), ItemUsageType.Generic, null, "", null, null },
        { new GenericItemAsset(), ItemUsageType.Generic, null, "", null, null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_reports_its_usage_behaviour_and_equip_info(ItemAsset asset, ItemUsageType usage, ItemBehaviourKind? behaviour,
        string useInfo, int? animType, int? equipType)
    {
        Assert.Equal(usage, asset.UsageType);
        Assert.Equal(behaviour, asset.BehaviourType);
        Assert.Equal(useInfo, asset.UseInfo);
        var info = asset.EquipInfo;
        // For an asset without equip info the null-conditional access yields null, which matches
        // the null in its row.
        Assert.Equal(animType, info?.animType);
        Assert.Equal(equipType, info?.equipType);
        if (info is not null)
            Assert.NotSame(info, asset.EquipInfo); // a new record on every read
    }

    [Fact]
    public void Descriptions_write_numbers_in_general_form()
    {
        Assert.Equal("Fire Rate:0.25|Damage:10|Reach:2.5", new WeaponItemAsset { fireRate = 0.25f, damage = 10, reach = 2.5f }.ToString());
        Assert.Equal("Damage:0.3333333", new MeleeWeaponAsset { damage = 1f / 3f }.ToString());
        Assert.Equal("Damage:150", new GrenadeItemAsset { damage = 150 }.ToString());
        // Nothing is set here, so 5, 55 and the intensity of 2 below are the class defaults.
        Assert.Equal("Fire Rate:5|Damage:55", new FlashlightAsset().ToString());
        Assert.Equal(2f, new FlashlightAsset().intensity);
        // The cure has no statistics to list, so its text is the editorID followed by the class
        // name.
        Assert.Equal("medkit (CureItemAsset)", new CureItemAsset { editorID = "medkit" }.ToString());
    }
}
