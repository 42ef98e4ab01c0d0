using System.Numerics;
using static Tovo.Content.Templates.Characters.RigColours;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// How one figure of the humanoid rig is dressed: colours per surface, sleeves, torn trouser legs, shoes,
/// hair, blood and build. Every look shares the same bones, limb bodies and clips.
/// </summary>
public sealed record CharacterLook(string Name, RigColours Colours)
{
    public Vector4 Eyes { get; init; } = Rgb(0.12f, 0.09f, 0.07f);
    public Vector4 Mouth { get; init; } = Rgb(0.45f, 0.22f, 0.2f);
    public Vector4 Belt { get; init; } = Rgb(0.1f, 0.08f, 0.07f);
    public Vector4 Stain { get; init; } = Rgb(0.24f, 0.05f, 0.04f);
    public SleeveLength LeftSleeve { get; init; } = SleeveLength.Long;
    public SleeveLength RightSleeve { get; init; } = SleeveLength.Long;
    public bool TornLeftShin { get; init; }
    public bool TornRightShin { get; init; }
    public bool Barefoot { get; init; }
    public HairStyle Hair { get; init; } = HairStyle.Short;

    /// <summary>Blood on the shirt and round the mouth.</summary>
    public bool Bloodied { get; init; }

    /// <summary>Girth of the limbs and trunk: 1 is the survivor, below it wasted.</summary>
    public float Girth { get; init; } = 1f;

    /// <summary>The player: blue jacket, jeans, boots.</summary>
    public static CharacterLook Survivor { get; } = new("Survivor", RigColours.Survivor);

    /// <summary>A walker in torn work clothes: one sleeve gone, a trouser leg ripped open, blood down the front.</summary>
    public static CharacterLook Zombie { get; } = new("Zombie", RigColours.Zombie)
    {
        Eyes = Rgb(0.85f, 0.82f, 0.55f), Mouth = Rgb(0.3f, 0.06f, 0.05f),
        LeftSleeve = SleeveLength.None, RightSleeve = SleeveLength.Short, TornRightShin = true,
        Hair = HairStyle.Patchy, Bloodied = true,
    };

    /// <summary>Pale, bloodless skin in a grey hospital gown and bare feet; dark-ringed eyes.</summary>
    public static CharacterLook ZombiePale { get; } = new("ZombiePale", new RigColours(
        Rgb(0.82f, 0.84f, 0.86f), Rgb(0.5f, 0.5f, 0.48f), Rgb(0.45f, 0.52f, 0.56f), Rgb(0.38f, 0.44f, 0.48f), Rgb(0.7f, 0.72f, 0.74f)))
    {
        Eyes = Rgb(0.15f, 0.05f, 0.05f), Mouth = Rgb(0.35f, 0.1f, 0.1f),
        LeftSleeve = SleeveLength.Short, RightSleeve = SleeveLength.Short,
        Barefoot = true, Hair = HairStyle.Bald, Bloodied = true,
    };

    /// <summary>A wasted crawler: rags for clothes, both trouser legs gone below the knee, barefoot.</summary>
    public static CharacterLook ZombieCrawler { get; } = new("ZombieCrawler", new RigColours(
        Rgb(0.5f, 0.5f, 0.42f), Rgb(0.15f, 0.14f, 0.12f), Rgb(0.26f, 0.24f, 0.2f), Rgb(0.22f, 0.2f, 0.17f), Rgb(0.5f, 0.5f, 0.42f)))
    {
        Eyes = Rgb(0.9f, 0.88f, 0.7f), Mouth = Rgb(0.25f, 0.05f, 0.04f),
        LeftSleeve = SleeveLength.None, RightSleeve = SleeveLength.None, TornLeftShin = true, TornRightShin = true,
        Barefoot = true, Hair = HairStyle.Patchy, Bloodied = true, Girth = 0.85f,
    };

    /// <summary>The shipped looks, survivor first.</summary>
    public static IReadOnlyList<CharacterLook> All { get; } = [Survivor, Zombie, ZombiePale, ZombieCrawler];

    /// <summary>A plain figure in <paramref name="colours"/>: long sleeves, shoes, short hair.</summary>
    public static CharacterLook Of(RigColours colours) => new("Custom", colours);

    public Vector4 Colour(BodySurface surface) => surface switch
    {
        BodySurface.Skin => Colours.Skin,
        BodySurface.Hair => Colours.Hair,
        BodySurface.Eyes => Eyes,
        BodySurface.Mouth => Mouth,
        BodySurface.Shirt => Colours.Shirt,
        BodySurface.Trousers => Colours.Trousers,
        BodySurface.Shoes => Colours.Shoes,
        BodySurface.Belt => Belt,
        _ => Stain,
    };
}
