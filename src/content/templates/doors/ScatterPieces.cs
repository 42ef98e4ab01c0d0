using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Content.Templates.Doors;

/// <summary>Throws the broken pieces under this object outward when they are shown: a door blown apart, shards leaving their frame.</summary>
public sealed class ScatterPieces : Behaviour
{
    /// <summary>Speed of the push, metres a second, along this object's forward and back and upward.</summary>
    public float Speed { get; set; } = 3f;

    private readonly List<Rigidbody> pieces = new();
    private bool found;

    protected override void OnEnabled()
    {
        if (!found)
        {
            found = true;
            Object.GetComponentsInChildren(pieces, includeInactive: true);
        }
        var forward = Transform.Forward;
        for (int i = 0; i < pieces.Count; i++)
        {
            var rb = pieces[i];
            // Alternate sides and vary the speed by the piece's place, so the burst does not look stamped.
            float side = i % 2 == 0 ? 1f : -1f;
            float spread = 0.6f + 0.4f * ((i * 7) % 5) / 4f;
            rb.Velocity = (forward * side * spread + Vector3.UnitY * 0.35f * spread) * Speed;
            rb.AngularVelocity = new Vector3(side * 3f, 1.5f * spread, -side * 2f);
        }
    }
}
