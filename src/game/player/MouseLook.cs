/*
 * Accumulates mouse movement into two target rotations, yaw for the body and pitch for the camera,
 * and applies them directly or smoothed. Init must come first, because it takes the starting
 * rotations from the transforms; without it the view would jump to identity. Cursor locking is
 * separate state, applied by calling UpdateCursorLock regularly.
 */
using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>The first-person look: "Mouse X" turns the body about the vertical, "Mouse Y" tilts the camera, the tilt clamped.</summary>
[Serializable]
public sealed class MouseLook
{
    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public bool smooth;
    public float smoothTime = 5f;
    public bool lockCursor = true;
    /// <summary>
    /// Targets are kept apart from the transforms so that input still adds up in full while a
    /// smoothed view lags behind.
    /// </summary>
    private Quaternion m_CharacterTargetRot = Quaternion.Identity;
    private Quaternion m_CameraTargetRot = Quaternion.Identity;
    private bool m_cursorIsLocked = true;

    public void Init(Transform character, Transform camera)
    {
        m_CharacterTargetRot = character.LocalRotation;
        m_CameraTargetRot = camera.LocalRotation;
    }

    public void LookRotation(Transform character, Transform camera)
    {
        var input = GameInput.Install(character.Object.Engine);
        float yRot = input.AxisRaw(InputNames.MouseX) * XSensitivity;
        float xRot = input.AxisRaw(InputNames.MouseY) * YSensitivity;
        m_CharacterTargetRot *= Rotations.AngleAxis(yRot, Vector3.UnitY);
        m_CameraTargetRot *= Rotations.AngleAxis(-xRot, Vector3.UnitX);
        if (clampVerticalRotation)
            m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);
        if (smooth)
        {
            // A rate rather than a duration: 5 at a 0.02 s frame gives 0.1, a tenth of the
            // remaining turn, so larger values follow faster. From 0.2 s upwards the clamp lands
            // exactly on the target.
            float t = MathUtil.Clamp01(smoothTime * character.Object.Engine.Time.DeltaTime);
            character.LocalRotation = Quaternion.Slerp(character.LocalRotation, m_CharacterTargetRot, t);
            camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, m_CameraTargetRot, t);
        }
        else
        {
            character.LocalRotation = m_CharacterTargetRot;
            camera.LocalRotation = m_CameraTargetRot;
        }
    }

    public void SetCursorLock(bool value, GameInput input)
    {
        lockCursor = value;
        // Released here because UpdateCursorLock does nothing while lockCursor is false; locking
        // waits for its next call.
        if (!value)
            input.LockCursor(false);
    }

    public void UpdateCursorLock(GameInput input)
    {
        if (!lockCursor)
            return;
        if (input.KeyWentUp(Key.Escape))
            m_cursorIsLocked = false;
        else if (input.MouseWentUp(MouseButton.Left))
            m_cursorIsLocked = true;
        input.LockCursor(m_cursorIsLocked);
    }

    /// <summary>Limits the pitch held in <paramref name="q"/> to <see cref="MinimumX"/>..<see cref="MaximumX"/>; the result is not renormalized.</summary>
    public Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        // Dividing by W turns X into the tangent of half the pitch. A pitch of 100 degrees gives X
        // = tan 50 = 1.19, read back as 100, clamped to 90 and stored as tan 45 = 1.
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        float angleX = 114.59156f * MathF.Atan(q.X);
        angleX = Math.Clamp(angleX, MinimumX, MaximumX);
        q.X = MathF.Tan(0.008726646f * angleX);
        return q;
    }
}
