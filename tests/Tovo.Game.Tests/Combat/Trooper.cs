using Tovo.Content.Scenes.Combat;

namespace Tovo.Game.Tests.Combat;

/// <summary>The combat tests' stand-in for the player controller, driven by scripted trigger, reload and aim inputs.</summary>
public sealed class Trooper : StandInShooter;
