using Tovo.Platform.Objects;

namespace Tovo.Content.Templates.Effects;

/// <summary>Removes its object after <see cref="Seconds"/> of game time: the effects the code spawns clean up after themselves.</summary>
internal sealed class Lifetime : Behaviour
{
    public float Seconds = 3f;
    private float age;

    protected override void OnTick()
    {
        age += Engine.Time.DeltaTime;
        if (age >= Seconds)
            Object.Destroy();
    }
}
