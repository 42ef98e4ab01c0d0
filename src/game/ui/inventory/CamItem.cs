using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

/// <summary>
/// The inventory screen's preview rig: it keeps turning (on real time, so also while the game is
/// paused) and the camera in its children looks at the preview object at its centre. Each item
/// shown puts the rig and its camera back where they started.
/// </summary>
public class CamItem : Behaviour
{
    [Desc("Pitch spin speed, degrees per second.")]
    public float XSensitivity = 2f;
    [Desc("Yaw spin speed, degrees per second.")]
    public float YSensitivity = 2f;
    [Desc("Authored; no operation reads it.")]
    public bool lerpItem;
    [Desc("Authored; no operation reads it.")]
    public float lerpSpeed = 5f;
    private Vector3 startedEuler;
    private SceneObject? curItem;
    private Camera? cam;
    private Vector3 startPos;
    private bool started;

    public SceneObject? CurItem => curItem;

    public Camera? Cam => cam;

    protected override void OnStart() => Capture();

    private void Capture()
    {
        if (started)
            return;
        started = true;
        startedEuler = Transform.EulerAnglesDegrees;
        cam = Object.GetComponentInChildren<Camera>(includeInactive: true);
        if (cam is not null)
            startPos = cam.Transform.LocalPosition;
    }

    protected override void OnTick()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        var r = Transform.Rotation;
        r *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, YSensitivity * dt * EulerAngles.Deg2Rad);
        r *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -XSensitivity * dt * EulerAngles.Deg2Rad);
        Transform.Rotation = Quaternion.Normalize(r);
    }

    public void SetItem(SceneObject? g)
    {
        Capture();
        curItem = g;
        Transform.Rotation = EulerAngles.ToQuaternion(startedEuler);
        if (cam is not null)
            cam.Transform.LocalPosition = startPos;
    }
}
