namespace Tovo.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Makes <paramref name="a"/> and <paramref name="b"/> pass through each other (no contacts, no trigger
    /// calls), or collide again, without spending a layer. Kept while both colliders live, through
    /// disabling and enabling; takes effect at once, also on a resting pair.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b || ignore == IsIgnoredPair(a, b))
            return;
        if (ignore)
        {
            (a.IgnoredColliders ??= new()).Add(b);
            (b.IgnoredColliders ??= new()).Add(a);
        }
        else
        {
            a.IgnoredColliders?.Remove(b);
            b.IgnoredColliders?.Remove(a);
        }
        ForgetContactsOf(a);
        ForgetContactsOf(b);
    }

    /// <summary>Whether the pair makes no contacts or trigger calls for a reason other than layers: a chosen pair, a joint, a hierarchy.</summary>
    public bool IsCollisionIgnored(Collider a, Collider b) => CollisionIgnores.Ignored(a, b);

    private static bool IsIgnoredPair(Collider a, Collider b) => a.IgnoredColliders?.Contains(b) == true;

    /// <summary>Bodies held by a joint that ignores its connected body; a pair may be joined more than once.</summary>
    internal void Join(Rigidbody a, Rigidbody b)
    {
        (a.JoinedBodies ??= new()).Add(b);
        (b.JoinedBodies ??= new()).Add(a);
        ForgetBodyContacts(a);
    }

    internal void Unjoin(Rigidbody a, Rigidbody b)
    {
        a.JoinedBodies?.Remove(b);
        b.JoinedBodies?.Remove(a);
        ForgetBodyContacts(a);
    }

    internal void HierarchyRuleChanged(Rigidbody rb) => ForgetBodyContacts(rb);

    private void ForgetContactsOf(Collider c)
    {
        if (c.Proxy is { Removed: false } p && !Disposed)
            ForgetContacts(p);
    }

    private void ForgetBodyContacts(Rigidbody rb)
    {
        if (rb.Proxy is { Removed: false } p && !Disposed)
            ForgetContacts(p);
    }
}
