namespace Tovo.Content.Templates.Characters;

/// <summary>The solid a <see cref="LimbShape"/> is drawn as.</summary>
public enum LimbForm
{
    /// <summary>A box of the shape's size (soles, belts, brows).</summary>
    Box,

    /// <summary>An ellipsoid filling the shape's size (skulls, eyes, toe caps).</summary>
    Ellipsoid,

    /// <summary>A rounded limb along y: full width at the top, <see cref="LimbShape.Taper"/> of it at the bottom, domed ends.</summary>
    Limb,
}
