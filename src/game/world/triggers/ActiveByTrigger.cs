/*
 * Swaps scene objects on a trigger entry. No separate flag records that it ran: toActive's own
 * active state does, so deactivating that object elsewhere arms the swap again.
 */
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

/// <summary>Once: when a collider of <see cref="tag"/> enters the volume, shows <see cref="toActive"/> and hides <see cref="toDisable"/>.</summary>
public class ActiveByTrigger : Behaviour
{
    [Desc("Object activated by the first matching entry; once it is active nothing more happens.")]
    public SceneObject? toActive;
    [Desc("Objects deactivated with it, in order.")]
    public List<SceneObject> toDisable = new();
    [Desc("Tag of the colliders that set it off.")]
    public string tag = "";

    protected override void OnTriggerEntered(Collider other)
    {
        // A missing or destroyed toActive blocks the whole swap, so the toDisable objects then
        // stay as they are.
        if (!other.IsAlive() || !other.Object.CompareTag(tag) || !toActive.IsAlive() || toActive.ActiveSelf)
            return;
        toActive.SetActive(true);
        for (int i = 0; i < toDisable.Count; i++)
            if (toDisable[i].IsAlive())
                toDisable[i].SetActive(false);
    }
}
