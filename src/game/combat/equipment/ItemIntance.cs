using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

/// <summary>
/// The root of every item model: the item record the object stands for, and the switch between
/// lying in the world (physics on) and being held (kinematic body, trigger collider).
/// </summary>
public class ItemIntance : Behaviour
{
    [Desc("The item record this object stands for; set by whoever creates or drops the object.")]
    public Item? item;
    [Desc("The object's rigid body.")]
    public Rigidbody? rb;
    [Desc("The object's solid collider.")]
    public Collider? objCl;

    public Rigidbody? Rb => rb;

    /// <summary>Held, or otherwise out of the simulation: the body is kinematic.</summary>
    public bool InUse => rb.IsAlive() && rb!.IsKinematic;

    public void SetPhysicsActive(bool active)
    {
        if (rb.IsAlive())
        {
            rb!.IsKinematic = !active;
            if (active)
                rb.WakeUp();
        }
        if (objCl.IsAlive())
            objCl!.IsTrigger = !active;
    }
}
