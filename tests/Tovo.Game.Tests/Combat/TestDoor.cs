using Tovo.Platform.Objects;

namespace Tovo.Game.Tests.Combat;

/// <summary>Stands in for a door: tells who interacted with it, and takes hits like a shootable door.</summary>
public sealed class TestDoor : Behaviour, IInteractActionSource, Shootable
{
    public AuthoredEvent<Character> InteractAction { get; } = new();
    public float Damage;

    public void Interact(Character character) => InteractAction.Invoke(character);

    public void AddDamage(float value, bool isExplosion) => Damage += value;
}
