/*
 * Holds the typed shape of one JSON entry between parsing and building. ItemDefinitionLoader
 * deserialises an entry into the class its "kind" picks, checks the values, then copies them into
 * an asset, so nothing here checks a range. A required member only has to be present; emptiness
 * and limits are the loader's concern. A new kind needs a derived type line here and matching
 * cases in the loader.
 */
using System.Text.Json.Serialization;

namespace Tovo.Content.Items;

/// <summary>
/// One item definition as written in a data file. "kind" picks the definition kind; members of other
/// kinds and unknown members are refused, so a typo never passes for a default.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(WeaponData), "Weapon")]
[JsonDerivedType(typeof(MeleeData), "Melee")]
[JsonDerivedType(typeof(GrenadeData), "Grenade")]
[JsonDerivedType(typeof(FlashlightData), "Flashlight")]
[JsonDerivedType(typeof(CureData), "Cure")]
[JsonDerivedType(typeof(AmmunitionData), "Ammunition")]
[JsonDerivedType(typeof(GenericData), "Generic")]
internal abstract class ItemDefinitionData
{
    public required string itemId { get; init; }
    public required string itemName { get; init; }
    /// <summary>
    /// Null falls back to itemId when the asset is built.
    /// </summary>
    public string? editorID { get; init; }
    public string? icon { get; init; }
    public string? modelPreview { get; init; }
    public string? model { get; init; }
    public ItemHolderType holderType { get; init; }
    public required float weight { get; init; }
    /// <summary>
    /// The meaning depends on the kind: a magazine size for a weapon, the amount healed for a cure.
    /// Both must be above 0, so leaving it out gets those entries rejected, while other kinds
    /// accept 0.
    /// </summary>
    public int maxAmount { get; init; }
    public bool useQuality { get; init; }
    public string? description { get; init; }
}

internal sealed class WeaponData : ItemDefinitionData
{
    public required float fireRate { get; init; }
    public float recoilKick { get; init; }
    public required float damage { get; init; }
    public required float reach { get; init; }
    public string? fireSound { get; init; }
    public string? reloadSound { get; init; }
    /// <summary>
    /// A template's name, looked up at load; an unknown name is reported but the weapon still
    /// loads.
    /// </summary>
    public string? particleTemplate { get; init; }
    public required WeaponType weaponType { get; init; }
    public RecoilData? recoil { get; init; }
    public IKData? iks { get; init; }
    public bool useOffHandIK { get; init; }
    public bool useOffHandIdle { get; init; }
    public bool isAuto { get; init; }
    public bool makeSound { get; init; }
    /// <summary>
    /// Must equal the itemId of an Ammunition entry, letter case included; a mismatch only brings a
    /// warning.
    /// </summary>
    public required string ammuId { get; init; }
}

internal sealed class MeleeData : ItemDefinitionData
{
    public required float damage { get; init; }
}

internal sealed class GrenadeData : ItemDefinitionData
{
    public required float damage { get; init; }
    public required float radio { get; init; }
    public required float force { get; init; }
}

internal sealed class FlashlightData : ItemDefinitionData
{
    public float intensity { get; init; } = 2f;
    public IKData? iks { get; init; }
}

internal sealed class CureData : ItemDefinitionData
{
    public string? usageSound { get; init; }
}

internal sealed class AmmunitionData : ItemDefinitionData
{
    public string? weaponId { get; init; }
}

internal sealed class GenericData : ItemDefinitionData;

/// <summary>Recoil curves as lists of [time, value] pairs.</summary>
internal sealed class RecoilData
{
    /// <summary>
    /// Each inner array must hold exactly two finite numbers; a null list becomes an empty curve.
    /// </summary>
    public float[][]? recoilY { get; init; }
    public float[][]? recoilZ { get; init; }
    public float[][]? angulaX { get; init; }
    public float time { get; init; }
}

internal sealed class IKData
{
    /// <summary>
    /// Three numbers, or null for the zero vector.
    /// </summary>
    public float[]? mainHandIKPos { get; init; }
    public float[]? mainHandIKRot { get; init; }
}

internal sealed class ItemFileData
{
    public required System.Text.Json.JsonElement items { get; init; }
}
