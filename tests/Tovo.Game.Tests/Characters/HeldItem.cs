using Tovo.Platform.Objects;

namespace Tovo.Game.Tests.Characters;

/// <summary>Stands in for the item object in a character's hand: all the aim IK asks is whether there is one.</summary>
public sealed class HeldItem : Behaviour;
