namespace Tovo.Content.Templates.Zombies;

/// <summary>How one kind of zombie is tuned: its look, its gait when chasing, its senses and its toughness.</summary>
public sealed record ZombieKind(string Name, bool Runs, bool Crawls, float SenseRadius, bool Listens, float HearingRange, float Health, float Shield);
