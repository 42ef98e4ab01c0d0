using Tovo.Platform;

namespace Tovo;

/// <summary>
/// The game's advertisement service: an in-house interstitial, no network. After
/// <see cref="Initialize"/> every known placement becomes ready once <see cref="ReadyDelaySeconds"/>
/// of real time have passed; showing a placement keeps it on screen for
/// <see cref="InterstitialSeconds"/> of real time (or until <see cref="Skip"/>) and then reports the
/// result to the caller. One service per engine, driven from the end of each frame.
/// </summary>
public sealed class AdService : IFrameSystem
{
    private readonly Engine engine;
    private readonly Dictionary<string, bool> placements = new(StringComparer.Ordinal) { ["video"] = true, ["rewardedVideo"] = true };
    private double readyAt = double.PositiveInfinity;
    private double showEndsAt;
    private Action<ShowResult>? pendingFinish;

    private AdService(Engine engine) => this.engine = engine;

    /// <summary>Real seconds between initialisation and the placements reporting ready.</summary>
    public float ReadyDelaySeconds { get; set; } = 0.5f;

    /// <summary>Real seconds an interstitial stays up before it reports <see cref="ShowResult.Finished"/>.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    /// <summary>The placement on screen now, or null; the UI draws the interstitial while this is set.</summary>
    public string? Showing { get; private set; }

    /// <summary>The engine's service, created on first use.</summary>
    public static AdService For(Engine engine)
    {
        var service = engine.Services.Get<AdService>();
        if (service is null)
        {
            service = new AdService(engine);
            engine.Services.Set(service);
            engine.AddSystem(FrameStage.FrameEnd, service);
        }
        return service;
    }

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        GameId = gameId ?? "";
        TestMode = testMode;
        readyAt = engine.Time.RealTimeAsDouble + ReadyDelaySeconds;
        engine.Log.Info($"Ad service initialised (game '{GameId}', test mode {testMode}).");
    }

    /// <summary>Makes another placement known; one that is not <paramref name="showable"/> reports ready with content that cannot be shown.</summary>
    public void AddPlacement(string placementId, bool showable = true) => placements[placementId] = showable;

    public bool IsReady(string? placementId)
        => IsInitialized && Showing is null && placementId is not null && placements.ContainsKey(placementId)
           && engine.Time.RealTimeAsDouble >= readyAt;

    /// <summary>The content of a placement: showable when ready, otherwise a content that cannot be shown.</summary>
    public PlacementContent GetPlacementContent(string? placementId)
        => IsReady(placementId) && placements[placementId!]
            ? new ShowAdPlacementContent(this, placementId!)
            : new PlacementContent(placementId ?? "");

    /// <summary>The player closed the interstitial early.</summary>
    public void Skip() => Finish(ShowResult.Skipped);

    internal void Show(string placementId, Action<ShowResult>? finished)
    {
        if (Showing is not null || !placements.GetValueOrDefault(placementId))
        {
            finished?.Invoke(ShowResult.Failed);
            return;
        }
        Showing = placementId;
        pendingFinish = finished;
        showEndsAt = engine.Time.RealTimeAsDouble + InterstitialSeconds;
    }

    void IFrameSystem.Run(FrameStage stage)
    {
        if (Showing is not null && engine.Time.RealTimeAsDouble >= showEndsAt)
            Finish(ShowResult.Finished);
    }

    private void Finish(ShowResult result)
    {
        if (Showing is null)
            return;
        Showing = null;
        var finished = pendingFinish;
        pendingFinish = null;
        finished?.Invoke(result);
    }
}

/// <summary>What a placement holds; only <see cref="ShowAdPlacementContent"/> can be shown.</summary>
public class PlacementContent
{
    internal PlacementContent(string placementId) => PlacementId = placementId;

    public string PlacementId { get; }
}

/// <summary>A placement that is ready to show its interstitial.</summary>
public sealed class ShowAdPlacementContent : PlacementContent
{
    private readonly AdService service;

    internal ShowAdPlacementContent(AdService service, string placementId) : base(placementId) => this.service = service;

    public void Show(Action<ShowResult>? finished) => service.Show(PlacementId, finished);
}

public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
