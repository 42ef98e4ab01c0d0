/*
 * Samples the virtual input once per unpaused frame, called by OnTick before the movement
 * direction, HandlerInteractions and the camera rig use the fields and Stats flags written here.
 */
using Tovo.Platform.Input;

namespace Tovo;

public partial class InputController
{
    private void UpdateInputs()
    {
        var stats = Stats;
        var io = input!;
        if (mobileHelper)
        {
            vertical = io.NativeAxis(InputNames.Vertical);
            horizontal = io.NativeAxis(InputNames.Horizontal);
        }
        else
        {
            vertical = io.AxisRaw(InputNames.Vertical);
            horizontal = io.AxisRaw(InputNames.Horizontal);
        }
        reload = io.WentDown(InputNames.Reload);
        runInput = io.Held(InputNames.Run);
        if (io.WentDown(InputNames.LockAim))
            lockAim = !lockAim;
        stats.primaryAction = stats.primaryActionIsAuto ? io.Held(InputNames.Shoot) : io.WentDown(InputNames.Shoot);
        stats.secondaryAction = reload;
        if (stats.secondaryAction)
            Engine.Log.Debug("Relload");
        stats.running = runInput;
        stats.aiming = debugAim || lockAim || io.Held(InputNames.Aim);
        // Overrides all three aim sources before the rig gets its copy, so the camera zoom and the
        // character agree. lockAim itself stays set: a locked aim returns once the action ends and
        // canAim allows it.
        if (stats.inSimpleAction || stats.inAction || !stats.canAim)
            stats.aiming = false;
        if (cam is not null)
            cam.aiming = stats.aiming;
        interactInput = io.Held(InputNames.Interact);
    }
}
