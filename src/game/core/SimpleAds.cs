using System.Collections;
using Tovo;
using Tovo.Platform.Objects;

/// <summary>Shows one advertisement from the default placement as soon as the service has it ready.</summary>
public class SimpleAds : Behaviour
{
    public const string DefaultPlacement = "video";

    /// <summary>The game's identifier at the ad service.</summary>
    public string id = "";
    public bool testMode;
    private bool firstEnable = true;

    protected override void OnEnabled()
    {
        if (!firstEnable)
            return;
        firstEnable = false;
        AdService.For(Engine).Initialize(id, testMode);
        StartTask(ShowWhenReady());
    }

    private IEnumerator ShowWhenReady()
    {
        var ads = AdService.For(Engine);
        while (!ads.IsReady(DefaultPlacement))
            yield return null;
        if (ads.GetPlacementContent(DefaultPlacement) is ShowAdPlacementContent ad)
            ad.Show(null);
    }
}
