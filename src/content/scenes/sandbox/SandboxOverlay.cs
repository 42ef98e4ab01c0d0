using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;

namespace Tovo.Content.Scenes.Sandbox;

/// <summary>
/// Keeps the sandbox's floating tag over the street lamp, placed each late tick with the main camera's
/// world-to-screen projection, so a screenshot shows at a glance that the projection agrees with the
/// renderer. Hidden while the lamp is behind the camera.
/// </summary>
public sealed class SandboxOverlay : Behaviour
{
    public Transform? Marker { get; set; }

    public WidgetRect? Tag { get; set; }

    /// <summary>Window pixels between the marker's point and the tag's bottom edge.</summary>
    public float Lift { get; set; } = 14f;

    protected override void OnLateTick()
    {
        var camera = Camera.Main;
        if (camera is null || Marker is null || Tag is null)
            return;
        var p = camera.WorldToScreenPoint(Marker.Position);
        bool visible = p.Z > 0f;
        if (Tag.Object.ActiveSelf != visible)
            Tag.Object.SetActive(visible);
        if (visible)
            Tag.PlaceAtScreenPoint(new Vector2(p.X, p.Y - Lift));
    }
}
