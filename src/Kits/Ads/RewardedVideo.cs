namespace Kits.Ads;

/// <summary>
/// The process-wide rewarded-video facility: load a video for a placement, show it, and hear the
/// outcome through <see cref="client"/>. Every outcome is a callback on the SDK's own thread, after
/// the call returned: a load reports loaded or load failed after the simulated latency (failed at
/// once when the SDK is not initialised); a show with no loaded video reports the play failure;
/// a show with one opens the video panel on the main thread, which reports started, clicked,
/// ended then reward granted, and closed. After a close the SDK loads the next video of that
/// placement by itself, so the player can watch again.
/// </summary>
public sealed class RewardedVideo
{
    public static RewardedVideo Instance { get; } = new();

    public RewardedVideoClient client { get; } = new();

    private readonly object _gate = new();
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private bool _playing;
    private int _shows;

    /// <summary>Asks for a video for <paramref name="placementId"/>; the extra parameters are accepted and not used by the simulation.</summary>
    public void LoadVideo(string placementId, Dictionary<string, string>? extra = null)
    {
        RewardedAutoVideo.Instance.Learn(placementId);
        if (!AdSdk.IsInitialised)
        {
            Deliver(() => client.LoadFailed(new AdErrorEventArgs(placementId, AdSdk.Info(placementId),
                AdSdk.NotInitialisedCode, "The SDK is not initialised; call AdSdk.Init first.")));
            return;
        }
        Load(placementId);
    }

    public void ShowVideo(string placementId)
    {
        RewardedAutoVideo.Instance.Learn(placementId);
        int show;
        lock (_gate)
        {
            if (_playing || !_loaded.Remove(placementId))
            {
                var reason = _playing ? "Another rewarded video is playing." : "No rewarded video is loaded for this placement.";
                Deliver(() => client.PlayFailed(new AdErrorEventArgs(placementId, AdSdk.Info(placementId), AdSdk.NoVideoCode, reason)));
                return;
            }
            _playing = true;
            show = ++_shows;
        }
        float seconds = AdSdk.VideoSeconds;
        MainThread.Post(() => RewardedVideoPanel.Open(placementId, show.ToString(), seconds));
    }

    /// <summary>Whether a video loaded through <see cref="LoadVideo"/> waits to be shown.</summary>
    public bool HasLoaded(string placementId)
    {
        lock (_gate) return _loaded.Contains(placementId);
    }

    private void Load(string placementId) =>
        Deliver(() =>
        {
            var info = AdSdk.Info(placementId);
            if (AdSdk.LoadFailure is { } failure)
            {
                client.LoadFailed(new AdErrorEventArgs(placementId, info, failure.Code, failure.Message));
                return;
            }
            lock (_gate) _loaded.Add(placementId);
            client.Loaded(new AdEventArgs(placementId, info));
        }, AdSdk.LoadLatency);

    // What the panel reports, on the main thread; the callbacks go out on the SDK's thread.
    internal void Started(string placementId, string show) =>
        Deliver(() => client.VideoStarted(new AdEventArgs(placementId, AdSdk.Info(placementId, show))));

    internal void Clicked(string placementId, string show) =>
        Deliver(() => client.Clicked(new AdEventArgs(placementId, AdSdk.Info(placementId, show))));

    internal void Ended(string placementId, string show) =>
        Deliver(() =>
        {
            client.VideoEnded(new AdEventArgs(placementId, AdSdk.Info(placementId, show)));
            client.Rewarded(new AdEventArgs(placementId, AdSdk.Info(placementId, show)));
        });

    internal void Closed(string placementId, string show, bool rewarded)
    {
        lock (_gate) _playing = false;
        Deliver(() => client.Closed(new AdCloseEventArgs(placementId, AdSdk.Info(placementId, show), rewarded)));
        if (AdSdk.IsInitialised && !Application.isQuitting) Load(placementId);
    }

    private static void Deliver(Action callback, TimeSpan delay = default) => AdSdk.Callbacks.Post(callback, delay);

    internal void Forget()
    {
        lock (_gate)
        {
            _loaded.Clear();
            _playing = false;
        }
    }
}
