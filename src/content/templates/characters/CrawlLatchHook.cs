using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// Sets "Crawling" to 1 when the crawl starts and never back: a zombie that has lost its legs stays
/// down, so its hit reactions play on the ground and return to the crawl.
/// </summary>
public sealed class CrawlLatchHook : StateHook
{
    public override void OnStateEnter(AnimationController controller, AnimationStateInfo state, int layer)
        => controller.SetFloat(ZombieAnimator.Crawling, 1f);
}
