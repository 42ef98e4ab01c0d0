/*
 * Holds the colours and surface settings that the world object builders share. One instance is
 * made lazily and handed to each builder, so objects of different templates use the same Material
 * objects. The fields are readonly, but the materials behind them are not frozen: changing a
 * property at run time reaches every part that uses that instance.
 */
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.World;

/// <summary>Surfaces of the world objects: doors, glass, desks, switches and signs.</summary>
internal sealed class WorldMaterials
{
    public readonly Material Wood = new("door-wood", new Color(0.42f, 0.27f, 0.16f)) { Smoothness = 0.3f };
    public readonly Material WoodDark = new("door-wood-dark", new Color(0.26f, 0.16f, 0.1f)) { Smoothness = 0.25f };
    public readonly Material Frame = new("door-frame", new Color(0.33f, 0.31f, 0.28f));
    public readonly Material Brass = new("brass", new Color(0.75f, 0.6f, 0.25f)) { Smoothness = 0.8f };
    public readonly Material Steel = new("steel", new Color(0.38f, 0.4f, 0.43f)) { Smoothness = 0.7f };
    // See-through: the lit shop shows from the street; the sheen keeps the pane readable at night.
    public readonly Material Glass = new("glass", new Color(0.32f, 0.45f, 0.5f)) { Smoothness = 0.95f, Emission = new Color(0.05f, 0.09f, 0.1f), Opacity = 0.22f, Sheen = 0.6f };
    public readonly Material Shard = new("glass-shard", new Color(0.6f, 0.75f, 0.8f)) { Smoothness = 0.95f, Emission = new Color(0.15f, 0.2f, 0.22f), Opacity = 0.45f, Sheen = 0.8f };
    public readonly Material Desk = new("desk", new Color(0.3f, 0.22f, 0.15f)) { Smoothness = 0.35f };
    /// <summary>
    /// Near black, so it also serves as the dark panel that fills the level exit's doorway, not
    /// only the slot in the save point's drive.
    /// </summary>
    public readonly Material Drive = new("drive-slot", new Color(0.08f, 0.08f, 0.09f)) { Smoothness = 0.6f };
    public readonly Material Screen = new("terminal-screen", new Color(0.1f, 0.35f, 0.2f)) { Emission = new Color(0.15f, 0.8f, 0.4f), EmissionIntensity = 0.8f };
    /// <summary>
    /// Also used for the small lamp on the save point's drive. Its emission intensity of 1.6 is the
    /// highest set here, twice that of the terminal screen.
    /// </summary>
    public readonly Material ExitSign = new("exit-sign", new Color(0.1f, 0.7f, 0.25f)) { Emission = new Color(0.15f, 1f, 0.35f), EmissionIntensity = 1.6f };
    /// <summary>
    /// Also colours the lever's grip, so a change here alters that handle too.
    /// </summary>
    public readonly Material LockRed = new("lock-red", new Color(0.7f, 0.1f, 0.08f)) { Emission = new Color(0.8f, 0.08f, 0.05f), EmissionIntensity = 0.8f };
    public readonly Material Plate = new("switch-plate", new Color(0.8f, 0.78f, 0.72f));
    public readonly Material Radio = new("radio", new Color(0.2f, 0.22f, 0.2f)) { Smoothness = 0.4f };
    public readonly Material Dial = new("radio-dial", new Color(0.9f, 0.6f, 0.2f)) { Emission = new Color(0.9f, 0.5f, 0.15f), EmissionIntensity = 0.7f };
    public readonly Material Platform = new("platform", new Color(0.45f, 0.42f, 0.2f)) { Smoothness = 0.5f };
    public readonly Material Hazard = new("hazard", new Color(0.85f, 0.7f, 0.1f)) { Emission = new Color(0.3f, 0.25f, 0.02f) };
}
