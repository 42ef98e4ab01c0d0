using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

/// <summary>Queries the weapons share. None allocates: callers own the buffers.</summary>
internal static class CombatQueries
{
    /// <summary>
    /// The nearest hit along a ray that is not part of <paramref name="self"/> (the shooter's own limbs
    /// and held item). Trigger colliders count: limbs are triggers while a character is animated.
    /// </summary>
    public static bool NearestHit(Vector3 origin, Vector3 direction, float reach, int layerMask, Transform? self,
        RaycastHit[] buffer, out RaycastHit hit)
    {
        int count = Physics.RaycastAll(origin, direction, buffer, reach, layerMask, QueryTriggers.Collide);
        for (int k = 0; k < count; k++)
        {
            if (self is not null && buffer[k].Transform.IsChildOf(self))
                continue;
            hit = buffer[k];
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The collider's object carries one of the shootable tags and a <see cref="Shootable"/>.</summary>
    public static Shootable? ShootableOf(Collider collider, List<string>? shootableTags)
    {
        var obj = collider.Object;
        if (shootableTags is null || !shootableTags.Contains(obj.Tag))
            return null;
        return obj.GetComponent<Shootable>();
    }

    public static int HitMask(GameManager? game) => game is not null ? game.HitLayers.Value : Physics.DefaultRayLayers;

    /// <summary>The direct child called <paramref name="name"/>, not a deeper one.</summary>
    public static Transform? Child(Transform parent, string name)
    {
        for (int k = 0; k < parent.ChildCount; k++)
            if (parent.GetChild(k).Object.Name == name)
                return parent.GetChild(k);
        return null;
    }
}
