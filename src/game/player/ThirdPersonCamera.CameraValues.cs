using Tovo.Platform.Content;

namespace Tovo;

public partial class ThirdPersonCamera
{
    /// <summary>Turn tuning of the rig. Speeds are degrees per unit of look input, which is a per-frame amount.</summary>
    [Serializable]
    public sealed class CameraValues
    {
        [Desc("Smoothing time of the look input, seconds; 0 or less applies it unsmoothed.")]
        public float turnSmooth = 0.1f;
        [Desc("Yaw speed while aiming (double when not); replaced by the sensitivity at start.")]
        public float y_rotate_speed = 8f;
        [Desc("Pitch speed while aiming (double when not); replaced by the sensitivity at start.")]
        public float x_rotate_speed = 8f;
        [Desc("Lowest pitch, degrees (looking up).")]
        public float minAngle = -35f;
        [Desc("Highest pitch, degrees (looking down).")]
        public float maxAngle = 35f;
    }
}
