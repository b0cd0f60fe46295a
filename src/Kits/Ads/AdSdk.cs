namespace Kits.Ads;

/// <summary>
/// A stand-in for an advertising network's SDK, served by a simulated network: initialisation,
/// rewarded videos (<see cref="RewardedVideo"/>, <see cref="RewardedAutoVideo"/>) and the knobs of
/// the simulation. Loads take <see cref="LoadLatency"/> and end as <see cref="LoadFailure"/> says;
/// a video plays for <see cref="VideoSeconds"/> of real time in a full-window panel. Callbacks
/// arrive on the SDK's own thread. The application key is never logged.
/// </summary>
public static class AdSdk
{
    public const string NotInitialisedCode = "2001";
    public const string NoVideoCode = "4001";

    private static readonly object Gate = new();
    internal static AdCallbackThread Callbacks { get; } = new();

    public static bool IsInitialised { get; private set; }

    /// <summary>The time a simulated load takes before its callback.</summary>
    public static TimeSpan LoadLatency { get; set; } = DefaultLatency;

    /// <summary>Real seconds a simulated video plays before its reward; headless runs shorten it.</summary>
    public static float VideoSeconds { get; set; } = DefaultVideoSeconds;

    /// <summary>When set, every load fails with this code and message; null lets loads succeed.</summary>
    public static (string Code, string Message)? LoadFailure { get; set; }

    private static readonly TimeSpan DefaultLatency = TimeSpan.FromMilliseconds(800);
    private const float DefaultVideoSeconds = 5f;

    /// <summary>
    /// Starts the SDK for an application. An identifier or key of the wrong shape is refused with
    /// an error (naming which one, never the key); the SDK then stays uninitialised. Initialising
    /// again is harmless.
    /// </summary>
    public static void Init(string appId, string appKey)
    {
        if (!AdIdentifier.IsId(appId))
        {
            Debug.LogError($"Ad SDK: the application id \"{appId}\" is not {AdIdentifier.IdForm}; not initialised.");
            return;
        }
        if (!AdIdentifier.IsKey(appKey))
        {
            Debug.LogError($"Ad SDK: the application key is not {AdIdentifier.KeyForm}; not initialised.");
            return;
        }
        lock (Gate)
        {
            if (IsInitialised) return;
            IsInitialised = true;
        }
        Debug.Log($"Ad SDK initialised for application {appId}.");
        RewardedAutoVideo.Instance.StartLoading();
    }

    /// <summary>Forgets everything (initialisation, loaded videos, undelivered callbacks) and restores the default knobs.</summary>
    public static void Reset()
    {
        Callbacks.Clear();
        lock (Gate) IsInitialised = false;
        LoadLatency = DefaultLatency;
        VideoSeconds = DefaultVideoSeconds;
        LoadFailure = null;
        RewardedVideo.Instance.Forget();
        RewardedAutoVideo.Instance.Forget();
    }

    internal static AdCallbackInfo Info(string placementId, string? showId = null) =>
        showId is null
            ? new AdCallbackInfo(new("placement_id", placementId), new("network_name", "simulator"))
            : new AdCallbackInfo(new("placement_id", placementId), new("network_name", "simulator"), new("show_id", showId));
}
