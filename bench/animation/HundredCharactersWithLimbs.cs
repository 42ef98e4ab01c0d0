namespace Tovo.Bench.Animation;

/// <summary>As <see cref="HundredCharacters"/>, with 1,100 kinematic limb bodies following the pose through the physics steps.</summary>
public sealed class HundredCharactersWithLimbs : HundredCharacters
{
    public override string Name => "animation.100-characters-limbs";

    public override string Description => "one frame of 100 animated characters with their kinematic limb bodies and trigger colliders";

    protected override bool LimbPhysics => true;
}
