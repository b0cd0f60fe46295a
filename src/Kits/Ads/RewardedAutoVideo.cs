namespace Kits.Ads;

/// <summary>
/// The automatically loading rewarded video. Once the SDK is initialised it loads, by itself, every
/// placement the SDK has been asked about (through a load, a show or a ready check) and keeps one
/// video of each; <see cref="IsReady"/> answers what it holds at that moment. It keeps its own
/// videos, apart from those that <see cref="RewardedVideo.LoadVideo"/> loads, and reports no callbacks.
/// </summary>
public sealed class RewardedAutoVideo
{
    public static RewardedAutoVideo Instance { get; } = new();

    private readonly object _gate = new();
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    public bool IsReady(string placementId)
    {
        Learn(placementId);
        lock (_gate) return _ready.Contains(placementId);
    }

    internal void Learn(string placementId)
    {
        lock (_gate)
        {
            if (!_known.Add(placementId)) return;
        }
        if (AdSdk.IsInitialised) Load(placementId);
    }

    internal void StartLoading()
    {
        string[] known;
        lock (_gate) known = [.. _known];
        foreach (var placement in known) Load(placement);
    }

    private void Load(string placementId)
    {
        lock (_gate)
        {
            if (_ready.Contains(placementId) || !_loading.Add(placementId)) return;
        }
        AdSdk.Callbacks.Post(() =>
        {
            lock (_gate)
            {
                _loading.Remove(placementId);
                if (AdSdk.LoadFailure is null) _ready.Add(placementId);
            }
        }, AdSdk.LoadLatency);
    }

    internal void Forget()
    {
        lock (_gate)
        {
            _known.Clear();
            _ready.Clear();
            _loading.Clear();
        }
    }
}
