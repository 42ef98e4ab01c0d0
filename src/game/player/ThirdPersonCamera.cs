using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Input;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;

namespace Tovo;

/// <summary>
/// The third-person camera rig: this root follows the player and turns about the vertical (yaw), its
/// child the pivot tilts (pitch), and the pivot's child carries the camera and its
/// <see cref="CameraCollision"/>. No frame tick of its own: the player controller calls
/// <see cref="CamUpdate"/> once a frame. Look-to mode (the zombie grab) swings the rig towards a
/// direction; a locked camera (conversations) stays put.
/// </summary>
public partial class ThirdPersonCamera : Behaviour
{
    private const float AimFov = 25f;
    private const float RestFov = 60f;
    private const float LookToFov = 45f;

    private Transform? camPivot;
    private Camera? cam;
    [Desc("Speed of the field-of-view change.")]
    public float aimFOVSpeed = 2f;
    [Desc("Not read by the camera.")]
    public float targetFOV;
    [Desc("Not read by the camera.")]
    public bool lockCursor;
    [Desc("Speed of the look-to swing.")]
    public float lookSpeed = 2f;
    private bool lockCam;
    [Desc("The object the rig follows (the player).")]
    public Transform? target;
    /// <summary>Written by the player controller every frame.</summary>
    public bool aiming;
    private float startedFOV;
    internal float mouseX, mouseY;
    internal float smoothX, smoothY;
    private float smoothXvelocity, smoothYvelocity;
    /// <summary>Yaw of the rig, degrees.</summary>
    internal float lookAngle;
    /// <summary>Pitch of the pivot, degrees (negative looks up).</summary>
    internal float tiltAngle;
    private float moveAmout = 1f;
    private bool lookTo;
    private Vector3 lookTarget;
    [Desc("Turn tuning.")]
    public CameraValues camValues = new();
    [Desc("The first-person look record, initialised with the rig.")]
    public MouseLook mouseLook = new();
    [Desc("The touch look area; when set its drag replaces the mouse axes.")]
    public FixedTouchField? input;
    [Desc("The player, whose aiming flag selects the turn speed.")]
    public Character? character;
    private GameInput? gameInput;

    public bool LockCam
    {
        get => lockCam;
        set => lockCam = value;
    }

    /// <summary>The camera's transform: the controller reads its position, forward and right from it.</summary>
    public Transform CamTrans => cam is not null ? cam.Transform : Transform;

    public bool LookTo
    {
        set => lookTo = value;
    }

    /// <summary>The look-to direction; stored flat, so the swing never pitches the rig.</summary>
    public Vector3 LookTarget
    {
        set => lookTarget = new Vector3(value.X, 0f, value.Z);
    }

    public static ThirdPersonCamera? Instance => Singleton<ThirdPersonCamera>.Resolve();

    public Camera? Cam => cam;

    public Transform? Pivot => camPivot;

    protected override void OnCreate()
    {
        if (!Singleton<ThirdPersonCamera>.Claim(this))
            DestroyComponentImmediate();
    }

    public void Init()
    {
        gameInput = GameInput.Install(Engine);
        cam = Object.GetComponentInChildren<Camera>();
        if (cam is null)
        {
            Engine.Log.Error($"{this}: the rig has no camera among its children.");
            return;
        }
        camPivot = cam.Transform.Parent;
        // Start facing the way the rig was placed, not world north.
        lookAngle = Transform.EulerAnglesDegrees.Y;
        startedFOV = cam.FieldOfView;
        float sensitivity = GameManager.Instance?.Sensibilidade ?? 2f;
        camValues.x_rotate_speed = sensitivity;
        camValues.y_rotate_speed = sensitivity;
        mouseLook.Init(Transform, camPivot ?? Transform);
        mouseLook.XSensitivity = sensitivity;
        mouseLook.YSensitivity = sensitivity;
        _ = (startedFOV, moveAmout);
    }

    public void CamUpdate()
    {
        if (lockCam || cam is null)
            return;
        if (lookTo)
        {
            LookToTarget();
            return;
        }
        Fallow();
        HandleRotation();
        Aiming();
    }

    /// <summary>The rig stands where the target is drawn, so the view moves as evenly as the interpolated player.</summary>
    private void Fallow()
    {
        if (target is null)
            return;
        var physics = Engine.Services.Get<PhysicsWorld>();
        if (physics is null)
        {
            Transform.Position = target.Position;
            return;
        }
        physics.GetDrawPose(target, out var position, out _);
        Transform.Position = position;
    }

    private void HandleRotation()
    {
        mouseX = gameInput!.AxisRaw(InputNames.MouseX);
        mouseY = gameInput.AxisRaw(InputNames.MouseY);
        if (input is not null)
        {
            mouseX = Math.Clamp(input.TouchDist.X, -1f, 1f);
            mouseY = Math.Clamp(input.TouchDist.Y, -1f, 1f);
        }
        float dt = Engine.Time.DeltaTime;
        if (camValues.turnSmooth > 0f)
        {
            smoothX = MathUtil.SmoothDamp(smoothX, mouseX, ref smoothXvelocity, camValues.turnSmooth, dt);
            smoothY = MathUtil.SmoothDamp(smoothY, mouseY, ref smoothYvelocity, camValues.turnSmooth, dt);
        }
        else
        {
            smoothX = mouseX;
            smoothY = mouseY;
        }
        bool aim = character is not null && character.Stats.aiming;
        lookAngle += smoothX * (aim ? camValues.y_rotate_speed : 2f * camValues.y_rotate_speed);
        Transform.Rotation = Rotations.AngleAxis(lookAngle, Vector3.UnitY);
        tiltAngle -= smoothY * (aim ? camValues.x_rotate_speed : 2f * camValues.x_rotate_speed);
        tiltAngle = Math.Clamp(tiltAngle, camValues.minAngle, camValues.maxAngle);
        if (camPivot is not null)
            camPivot.LocalRotation = Rotations.AngleAxis(tiltAngle, Vector3.UnitX);
    }

    private void Aiming()
        => cam!.FieldOfView = MathUtil.Lerp(cam.FieldOfView, aiming ? AimFov : RestFov, Engine.Time.DeltaTime * aimFOVSpeed);

    private void LookToTarget()
    {
        float t = MathUtil.Clamp01(Engine.Time.DeltaTime * lookSpeed);
        if (lookTarget.LengthSquared() > 1e-12f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotations.LookRotation(lookTarget, Vector3.UnitY), t);
        if (camPivot is not null)
            camPivot.LocalRotation = Quaternion.Slerp(camPivot.LocalRotation, Quaternion.Identity, t);
        cam!.FieldOfView = MathUtil.Lerp(cam.FieldOfView, LookToFov, Engine.Time.DeltaTime * aimFOVSpeed);
        lookAngle = Transform.EulerAnglesDegrees.Y;
        tiltAngle = camPivot is not null ? ReadBackPitch(camPivot.LocalEulerAngles.X) : 0f;
    }

    /// <summary>
    /// Euler angles read back in 0..360: a pivot slightly above level reads near 360. Taken as the
    /// signed angle (-180..180) and clamped, so the view resumes where the swing left it instead of
    /// snapping to the floor.
    /// </summary>
    internal float ReadBackPitch(float eulerX)
        => Math.Clamp(MathUtil.DeltaAngle(0f, eulerX), camValues.minAngle, camValues.maxAngle);

    protected override void OnDisabled()
    {
        var io = Engine.Services.Get<GameInput>();
        io?.LockCursor(false);
    }
}
