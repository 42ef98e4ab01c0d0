/*
 * Shows the visible result of each shot: a shell, an impact mark and sparks. OnTick searches the
 * parents until a WeaponBehaviour turns up and subscribes to its Fired event; from then on OnFired
 * does the work. Marks and shells are made on first use and then recycled oldest first, and one
 * spark emitter is moved from hit to hit. These objects are created through the engine rather than
 * under the model, so OnDestroyed has to remove them.
 */
using System.Numerics;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Effects;

/// <summary>
/// On a firearm model: each shot of the weapon behaviour holding it leaves a mark and a spark burst
/// where the ray hit and throws a shell out of the ejection port. Marks and shells come from small
/// rings made once, so firing allocates nothing.
/// </summary>
internal sealed class ShotEffects : Behaviour
{
    private const int Marks = 16;
    private const int Shells = 8;
    private static readonly Mesh MarkMesh = Mesh.Box(new Vector3(0.07f, 0.07f, 0.004f));
    private static readonly Mesh ShellMesh = Mesh.Cylinder(0.005f, 0.022f, 6);
    private static readonly Material MarkMaterial = new("impact-mark", new Color(0.04f, 0.035f, 0.03f));
    private static readonly Material ShellMaterial = new("shell-brass", new Color(0.85f, 0.65f, 0.25f)) { Smoothness = 0.8f };

    public Transform? ejectionPort;
    private WeaponBehaviour? weapon;
    private readonly SceneObject?[] marks = new SceneObject?[Marks];
    private readonly Rigidbody?[] shells = new Rigidbody?[Shells];
    private ParticleEffect? sparks;
    private int nextMark, nextShell;

    protected override void OnTick()
    {
        // Stops the search once a weapon is found; without it the handler would be added again
        // every tick and one shot would play many times.
        if (weapon is not null)
            return;
        weapon = Object.GetComponentInParent<WeaponBehaviour>();
        if (weapon is not null)
            weapon.Fired += OnFired;
    }

    protected override void OnDestroyed()
    {
        if (weapon is not null)
            weapon.Fired -= OnFired;
        for (int k = 0; k < Marks; k++)
            marks[k]?.Destroy();
        // The slots hold bodies, so the object is reached through the body, and slots not yet used
        // are still null.
        for (int k = 0; k < Shells; k++)
            if (shells[k].IsAlive()) shells[k]!.Object.Destroy();
        if (sparks.IsAlive())
            sparks.Object.Destroy();
    }

    private void OnFired(WeaponBehaviour source, RaycastHit? hit)
    {
        // Comes before the hit test, so a shot into empty air still throws a shell.
        EjectShell();
        if (hit is not { } h)
            return;
        // Normalizing a zero vector gives NaN, so a normal no longer than 0.001 is replaced by the
        // direction back towards the shooter.
        var normal = h.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(h.Normal) : -source.Transform.Forward;
        PlaceMark(h, normal);
        var burst = Sparks();
        burst.Transform.Position = h.Point + normal * 0.02f;
        // The up hint must not be parallel to the normal: a floor's (0, 1, 0) exceeds 0.9 and
        // takes X, a wall's (0, 0, 1) takes Y.
        burst.Transform.Rotation = Rotations.LookRotation(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY);
        burst.Emit(14);
    }

    /// <summary>
    /// A rejected hit returns before the ring advances, so it uses up no slot; its sparks still
    /// play.
    /// </summary>
    private void PlaceMark(in RaycastHit hit, Vector3 normal)
    {
        // Marks on moving things (limbs, crates) would float in the air: only the still world keeps one.
        if (hit.Rigidbody is not null || hit.Collider.IsTrigger)
            return;
        var mark = marks[nextMark];
        if (!mark.IsAlive())
        {
            mark = Engine.CreateObject("Impact Mark");
            mark.Layer = Physics.IgnoreRaysLayer;
            mark.AddComponent(new MeshRenderer(MarkMesh, MarkMaterial) { CastShadows = false });
            marks[nextMark] = mark;
        }
        nextMark = (nextMark + 1) % Marks;
        // The box is 4 mm thick, so a centre 3 mm out leaves its back face 1 mm clear of the
        // surface and the two do not flicker.
        mark.Transform.Position = hit.Point + normal * 0.003f;
        mark.Transform.Rotation = Rotations.LookRotation(-normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY);
    }

    private ParticleEffect Sparks()
    {
        if (sparks.IsAlive())
            return sparks;
        var o = Engine.CreateObject("Impact Sparks");
        // Burst is zero because OnFired asks for its 14 particles itself; 96 leaves room for six
        // such bursts (84) at once.
        sparks = o.AddComponent(new ParticleEffect(ParticlePresets.Sparks with { Burst = 0, MaxParticles = 96, SpeedMax = 5f, ConeAngle = 60f }));
        return sparks;
    }

    private void EjectShell()
    {
        var port = ejectionPort ?? Transform;
        var body = shells[nextShell];
        if (!body.IsAlive())
        {
            var o = Engine.CreateObject("Shell");
            o.Layer = Physics.IgnoreRaysLayer;
            o.AddComponent(new MeshRenderer(ShellMesh, ShellMaterial) { CastShadows = false });
            body = o.AddComponent<Rigidbody>();
            body.Mass = 0.01f;
            // Matches the shell mesh: twice the 0.005 radius across and 0.022 long.
            o.AddComponent(new BoxCollider { Size = new Vector3(0.01f, 0.022f, 0.01f) });
            shells[nextShell] = body;
        }
        nextShell = (nextShell + 1) % Shells;
        body.Transform.SetPositionAndRotation(port.Position, port.Rotation);
        // Both velocities are overwritten so that a recycled shell does not carry on its last
        // flight. The port's axes send it sideways and up however the weapon is held.
        body.Velocity = port.Right * 2.2f + port.Up * 1.5f;
        body.AngularVelocity = new Vector3(9f, 3f, 14f);
        // A recycled body may have gone to sleep where it landed.
        body.WakeUp();
    }
}
