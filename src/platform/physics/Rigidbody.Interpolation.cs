namespace Tovo.Platform.Physics;

public sealed partial class Rigidbody
{
    private bool interpolate;

    /// <summary>
    /// Draw the body, and everything under it in the hierarchy, between its last two simulated poses
    /// (one step behind), so motion looks even at any frame rate. Game code still reads the simulated
    /// transform; the renderer and camera rigs ask <see cref="PhysicsWorld.GetDrawPose"/>. A transform set
    /// from code (a teleport) shows at once, without a smear. For the player's capsule, thrown props and
    /// platforms moved by <see cref="MovePosition"/>; not needed for bodies at rest or moved every frame.
    /// </summary>
    public bool Interpolate
    {
        get => interpolate;
        set
        {
            if (interpolate == value) return;
            interpolate = value;
            if (Proxy is { } p)
                p.HistoryReset = true;
            World?.InterpolationChanged(value);
        }
    }
}
