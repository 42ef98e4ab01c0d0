namespace Tovo.Platform.Rendering;

/// <summary>Surface look of a mesh: colour (times an optional texture), glow and shininess. Shared by many renderers.</summary>
public sealed class Material
{
    public Material(string name) => Name = name;

    public Material(string name, Color color) : this(name) => Color = color;

    public string Name { get; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied with <see cref="Color"/>; null is plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>World units per texture repeat; textures on big surfaces tile.</summary>
    public float TextureScale { get; set; } = 1f;

    /// <summary>Light the surface gives off by itself (lamps, windows); black is none.</summary>
    public Color Emission { get; set; } = Color.Black;

    public float EmissionIntensity { get; set; } = 1f;

    /// <summary>0 is matte, 1 is glossy.</summary>
    public float Smoothness { get; set; } = 0.2f;

    /// <summary>Ignores lights and fog (markers, debug).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// 1 is solid; below 1 the surface is see-through (glass) and drawn after the solid geometry,
    /// blended over what lies behind it, far to near, casting no shadow. Kept in 0..1 (not a number: 1).
    /// </summary>
    public float Opacity
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    } = 1f;

    /// <summary>
    /// How strongly a see-through surface shows what it reflects: a brighter, less clear edge at
    /// grazing angles and lamp highlights at full strength, so glass still reads as glass in the
    /// dark. 0..1; solid surfaces ignore it.
    /// </summary>
    public float Sheen
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Drawn in the see-through pass.</summary>
    public bool IsTransparent => Opacity < 1f;

    public override string ToString() => Name;
}
