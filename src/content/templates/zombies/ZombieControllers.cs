using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Zombies;

/// <summary>
/// The zombies' shared controller assets: <see cref="ZombieAnimator"/> with the game's
/// <see cref="AnimatorHelper"/> holding "InAction" and "InAttack". One for those that stand, one for
/// crawlers, which start in the crawl ("Dying").
/// </summary>
public static class ZombieControllers
{
    private static readonly Lazy<ControllerAsset> standing = new(() => Create(crawler: false));
    private static readonly Lazy<ControllerAsset> crawling = new(() => Create(crawler: true));

    public static ControllerAsset Shared(bool crawler) => crawler ? crawling.Value : standing.Value;

    public static ControllerAsset Create(bool crawler)
        => ZombieAnimator.Create(crawler, static (p, v) => new AnimatorHelper { paramenter = p, stateOnEnter = v });
}
