using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo;

/// <summary>
/// In a tight room the camera is pulled in until the player's back fills the screen: while the camera
/// stands within <see cref="hideDistance"/> of the player's body (its upright axis from the feet to
/// <see cref="bodyHeight"/>), the player's meshes are switched off, and back on when it moves out.
/// Only the renderers it switched off are switched on again, so meshes hidden by others stay hidden.
/// </summary>
public class CloseCameraHide : Behaviour
{
    [Desc("How near the camera may come to the player's body before the player is hidden, units.")]
    public float hideDistance = 0.45f;
    [Desc("Height of the body's axis over the player's feet, units.")]
    public float bodyHeight = 1.8f;

    private readonly List<MeshRenderer> found = new();
    private readonly List<MeshRenderer> hidden = new();

    /// <summary>The player's meshes are switched off now.</summary>
    public bool Hiding => hidden.Count > 0;

    protected override void OnLateTick()
    {
        var player = GameManager.Instance?.Player;
        bool near = player.IsAlive() && player!.ActiveInHierarchy && DistanceToBody(player.Transform.Position) < hideDistance;
        if (near)
            Hide(player!);
        else if (hidden.Count > 0)
            Show();
    }

    protected override void OnDisabled() => Show();

    private float DistanceToBody(Vector3 feet)
    {
        var eye = Transform.Position;
        float y = Math.Clamp(eye.Y, feet.Y, feet.Y + bodyHeight);
        return Vector3.Distance(eye, new Vector3(feet.X, y, feet.Z));
    }

    // Re-gathered while hiding: an item drawn meanwhile is hidden too.
    private void Hide(SceneObject player)
    {
        player.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            var r = found[i];
            if (r.Enabled)
            {
                r.Enabled = false;
                hidden.Add(r);
            }
        }
        found.Clear();
    }

    private void Show()
    {
        for (int i = 0; i < hidden.Count; i++)
            if (hidden[i].IsAlive())
                hidden[i].Enabled = true;
        hidden.Clear();
    }
}
