/*
 * Draws a laser beam with a light at its end, both placed anew on each late tick. OnStart builds
 * the light on an object of its own and sets up the LineRenderer already on this object.
 * OnLateTick then either hides both or casts a ray and positions them. Show only sets a flag, so
 * its effect appears at the next late tick.
 */
using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;

namespace Tovo;

/// <summary>
/// A laser sight on a weapon model: a beam along the object's forward to the first thing it meets,
/// with a small light at the dot. <see cref="Show"/> switches it; authored bindings call it.
/// </summary>
public class Laser : Behaviour
{
    [Desc("Colour of the beam and of its light.")]
    public Color laserColor = new(1f, 0f, 0f, 1f);
    [Desc("Beam length when nothing is hit.")]
    public int laserDistance = 50;
    [Desc("Range of the dot light and its pull-back from the hit point.")]
    public float lightRange = 0.1f;
    [Desc("Beam width at both ends.")]
    public float lineWidth = 0.02f;
    protected Light? light;
    protected LineRenderer? lineRender;
    protected bool show;

    public bool Showing => show;

    public Light? DotLight => light;

    public void Show(bool b) => show = b;

    protected override void OnStart()
    {
        var dot = Engine.CreateObject(Object.Name + " Dot");
        // Range is set here once; changing lightRange later moves only the dot's pull-back.
        light = dot.AddComponent(new Light
        {
            Type = LightType.Point,
            Intensity = 8f,
            BounceIntensity = 8f,
            Range = lightRange,
            Color = laserColor,
        });
        lineRender = Object.GetComponent<LineRenderer>();
        // Without a LineRenderer the beam is left out, but the dot still works.
        if (lineRender is null)
            return;
        // OnLateTick passes world positions for both ends.
        lineRender.UseWorldSpace = true;
        lineRender.StartColor = lineRender.EndColor = laserColor;
        lineRender.StartWidth = lineRender.EndWidth = lineWidth;
        lineRender.PositionCount = 2;
    }

    protected override void OnLateTick()
    {
        if (!show)
        {
            Hide();
            return;
        }
        var origin = Transform.Position;
        var forward = Transform.Forward;
        Vector3 end, dot;
        if (Physics.Raycast(origin, forward, out var hit, laserDistance))
        {
            end = hit.Point;
            // Pulled back along the beam so the light sits in front of the surface: with
            // lightRange 0.1, a hit 10 units away puts the dot at 9.9.
            dot = hit.Point - forward * lightRange;
        }
        else
        {
            end = dot = origin + forward * laserDistance;
        }
        if (lineRender is not null)
        {
            lineRender.Enabled = true;
            lineRender.SetPosition(0, origin);
            lineRender.SetPosition(1, end);
        }
        if (light.IsAlive())
        {
            light.Object.SetActive(true);
            light.Transform.Position = dot;
        }
    }

    /// <summary>
    /// The dot is not part of this object, so it has to be switched off explicitly.
    /// </summary>
    protected override void OnDisabled() => Hide();

    // The dot is an object of its own: it goes with the laser.
    protected override void OnDestroyed()
    {
        if (light.IsAlive())
            light.Object.Destroy();
    }

    /// <summary>
    /// Runs on each late tick while the laser is off, so it writes only on a change.
    /// </summary>
    private void Hide()
    {
        if (lineRender.IsAlive() && lineRender.Enabled)
            lineRender.Enabled = false;
        if (light.IsAlive() && light.Object.ActiveSelf)
            light.Object.SetActive(false);
    }
}
