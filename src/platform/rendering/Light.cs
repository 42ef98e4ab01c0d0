using Tovo.Platform.Objects;

namespace Tovo.Platform.Rendering;

public enum LightType
{
    /// <summary>Parallel rays along the object's forward (sun, moon); no range.</summary>
    Directional,
    /// <summary>Shines every way from the object's position, out to <see cref="Light.Range"/>.</summary>
    Point,
    /// <summary>A cone along the object's forward, <see cref="Light.SpotAngle"/> wide, out to <see cref="Light.Range"/>.</summary>
    Spot,
}

public enum LightRenderMode
{
    /// <summary>The renderer ranks it among the others by brightness and distance.</summary>
    Auto,
    /// <summary>Always lit per pixel when it is one of the visible lights.</summary>
    Important,
    /// <summary>Always the cheap per-vertex kind.</summary>
    NotImportant,
}

/// <summary>A light source on an object: the object's position and forward place it.</summary>
public sealed class Light : Component, IRegistryMember
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of point and spot lights in world units; light fades to nothing there.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Fraction (0..1) of the cone that is fully lit before the edge softens.</summary>
    public float SpotInnerFraction { get; set; } = 0.7f;

    public LightRenderMode RenderMode { get; set; } = LightRenderMode.Auto;

    /// <summary>Strength of the indirect light it would add; the renderer adds a little ambient from it.</summary>
    public float BounceIntensity { get; set; } = 1f;

    /// <summary>Casts shadows when it is the frame's main light and the quality level has shadows.</summary>
    public bool Shadows { get; set; }

    int IRegistryMember.RegistryIndex { get; set; } = -1;

    protected override void OnEnabled() => this.World().LightList.Add(this);

    protected override void OnDisabled() => this.World().LightList.Remove(this);
}
