namespace Kits.Ads;

/// <summary>What the advertising SDK reports about one callback; <see cref="ToDictionary"/> gives a fresh string-keyed map.</summary>
public sealed class AdCallbackInfo
{
    private readonly KeyValuePair<string, object?>[] _entries;

    internal AdCallbackInfo(params KeyValuePair<string, object?>[] entries) => _entries = entries;

    public Dictionary<string, object?> ToDictionary()
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in _entries) map[key] = value;
        return map;
    }
}

/// <summary>The record every rewarded-video callback gets: the placement and the callback information.</summary>
public class AdEventArgs(string placementId, AdCallbackInfo callbackInfo) : EventArgs
{
    public string placementId { get; } = placementId;
    public AdCallbackInfo callbackInfo { get; } = callbackInfo;
}

/// <summary>The record of the two failure callbacks (load failed, video failed to play).</summary>
public sealed class AdErrorEventArgs(string placementId, AdCallbackInfo callbackInfo, string errorCode, string errorMessage)
    : AdEventArgs(placementId, callbackInfo)
{
    public string errorCode { get; } = errorCode;
    public string errorMessage { get; } = errorMessage;
}

/// <summary>The record of the close callback: whether the reward was granted before the close.</summary>
public sealed class AdCloseEventArgs(string placementId, AdCallbackInfo callbackInfo, bool isRewarded)
    : AdEventArgs(placementId, callbackInfo)
{
    public bool isRewarded { get; } = isRewarded;
}
