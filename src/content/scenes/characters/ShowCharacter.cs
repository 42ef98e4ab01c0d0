using System.Numerics;

namespace Tovo.Content.Scenes.Characters;

/// <summary>
/// The show's character: starts up as the player controller does (its set-up, then the satellites it
/// finds) and otherwise only looks at <see cref="LookTarget"/>. Once dead it falls into the ragdoll,
/// as the game's controllers do.
/// </summary>
public sealed class ShowCharacter : Character
{
    /// <summary>The world point it looks and aims at.</summary>
    public Vector3 LookTarget;

    public override Vector3 lookPos => LookTarget;

    public override void SetKinematic(bool b) { }

    protected override void OnStart() => StartLikePlayer(withItems: false);

    protected override void OnTick()
    {
        var stats = Stats;
        stats.lookPos = LookTarget;
        if (stats.dead && ragdoll is { ragdolled: false })
            ragdoll.ragdolled = true;
        stats.ragdolled = ragdoll is { ragdolled: true };
    }
}
