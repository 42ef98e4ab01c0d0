/*
 * Shoots one given target down through scripted input, one aiming step per frame. ShootDown reads
 * camera and target afresh each frame, steers the mouse by the remaining angles, and fires once
 * both are small. Unlike Fight it does not reload, so enough rounds must be loaded beforehand.
 */
using System.Collections;
using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.Street.Walkthrough;

public sealed partial class WalkthroughMoves
{
    /// <summary>
    /// With a Character present its dead flag alone decides, whatever the health; an object with
    /// neither component counts as alive.
    /// </summary>
    public static bool IsDead(SceneObject o)
        => o.GetComponent<Character>() is { } c ? c.Stats.dead : o.GetComponent<HealthHandler>() is { } h && h.health <= 0f;

    /// <summary>
    /// Aims with the right button held, turning the view with the mouse onto the chest, and fires until
    /// it falls; the aim stays raised when not <paramref name="lower"/> (for a picture of the fall).
    /// </summary>
    public IEnumerator ShootDown(SceneObject target, bool lower = true)
    {
        var camera = Camera();
        float yaw = 0f, pitch = 0f;
        Input.MouseDown(MouseButton.Right, Next);
        for (int frame = 0; frame < 1800 && !IsDead(target); frame++)
        {
            var eye = camera.CamTrans.Position;
            var to = (target.GetComponent<AIZombie>() is { } zombie ? ChestOf(zombie) : target.Transform.Position + new Vector3(0f, 1.25f, 0f)) - eye;
            var forward = camera.CamTrans.Forward;
            // Angle takes the short way round: headings of 170 and -170 degrees differ by 340,
            // which becomes -20.
            yaw = Angle(MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z));
            pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) - MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
            // The step saturates at 3 from 0.375 radians of error and shrinks below that, so the
            // view settles.
            Input.MoveMouse(new Vector2(Math.Clamp(yaw * 8f, -3f, 3f), Math.Clamp(-pitch * 8f, -3f, 3f)), Next);
            if (frame % 20 == 0 && Player.Stats.aiming && MathF.Abs(yaw) < 0.05f && MathF.Abs(pitch) < 0.08f)
                Input.Press(MouseButton.Left, Next);
            yield return null;
            if (Player.Stats.dead)
                throw new WalkthroughFailure($"the player died first (target at {target.Transform.Position}, frame {frame}, its health {target.GetComponent<HealthHandler>()?.health}, pistol {Items.EquipedItem?.amount}, yaw {yaw:0.00} pitch {pitch:0.00})");
        }
        if (lower)
            Input.MouseUp(MouseButton.Right, Next);
        yield return Wait(10);
        // Checked after the wait, so a target that falls during those ten frames still counts.
        if (!IsDead(target))
            throw new WalkthroughFailure($"{target.Name} still standing at {target.Transform.Position} with {target.GetComponent<HealthHandler>()?.health} health; pistol {Items.EquipedItem?.amount}, off by yaw {yaw:0.00} pitch {pitch:0.00}, aiming {Player.Stats.aiming}");
    }
}
