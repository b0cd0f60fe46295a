using Kits.Ads;

/// <summary>
/// The rewarded video advert. Before its first frame it subscribes its eight handlers to the SDK's
/// process-wide callback client and asks for a video; <see cref="showVideo"/> (a button) plays it;
/// the reward raises <see cref="onRewardEvent"/>, whose listeners in the scene data grant it.
/// The handlers run on the SDK's thread and only log, except the reward: its whole body (raise,
/// then its line) is handed to the main thread, so the listeners, scene objects, run there and
/// their lines still come before "Developer onReward------->".
/// </summary>
public class TakuAd : Behaviour
{
    public SceneEvent onRewardEvent = new();

    private string placementId = "";
    private bool _subscribed;

    protected override void Awake() => placementId = GameSettings.Get("adPlacementId");

    protected override void Start() => loadVideo();

    // The client outlives every scene: a destroyed advert must not be called back.
    protected override void OnDestroy() => Unsubscribe();

    public void loadVideo()
    {
        // One set of handlers per component: a second set would log twice and pay twice per reward.
        Subscribe();
        RewardedVideo.Instance.LoadVideo(placementId);
        Debug.Log("加载完毕");
    }

    public void showVideo()
    {
        Debug.Log(RewardedAutoVideo.Instance.IsReady(placementId) ? "有缓存" : "没缓存");
        RewardedVideo.Instance.ShowVideo(placementId);
        Debug.Log("播放完毕");
    }

    public void onAdLoad(object? sender, AdEventArgs e) => Debug.Log("Developer callback onAdLoad :" + e.placementId);

    public void onAdLoadFail(object? sender, AdErrorEventArgs e) =>
        Debug.Log("Developer callback onAdLoadFail :" + e.placementId + "--erg.code:--msg:");

    public void onAdVideoStartEvent(object? sender, AdEventArgs e) =>
        Debug.Log("Developer onAdVideoStartEvent------->" + InfoJson(e));

    public void onAdVideoEndEvent(object? sender, AdEventArgs e) =>
        Debug.Log("Developer onAdVideoEndEvent------->" + InfoJson(e));

    public void onAdVideoPlayFail(object? sender, AdErrorEventArgs e) => Debug.Log(AdJson.ToJson(e.errorMessage));

    public void onAdClick(object? sender, AdEventArgs e) => Debug.Log("Developer callback onAdClick :" + e.placementId);

    /// <summary>
    /// The client is process-wide and names the placement in every record: only a reward for this
    /// advert's own placement raises the event; the line is written either way.
    /// </summary>
    public void onReward(object? sender, AdEventArgs e)
    {
        var line = "Developer onReward------->" + InfoJson(e);
        MainThread.Post(() =>
        {
            if (e.placementId == placementId && this.IsLive()) onRewardEvent?.Invoke();
            Debug.Log(line);
        });
    }

    public void onAdVideoClosedEvent(object? sender, AdCloseEventArgs e) =>
        Debug.Log("Developer onAdVideoClosedEvent------->" + InfoJson(e));

    private static string InfoJson(AdEventArgs e) => AdJson.ToJson(e.callbackInfo.ToDictionary());

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        var client = RewardedVideo.Instance.client;
        client.onAdLoadEvent += onAdLoad;
        client.onAdLoadFailureEvent += onAdLoadFail;
        client.onAdVideoStartEvent += onAdVideoStartEvent;
        client.onAdVideoEndEvent += onAdVideoEndEvent;
        client.onAdVideoFailureEvent += onAdVideoPlayFail;
        client.onAdClickEvent += onAdClick;
        client.onRewardEvent += onReward;
        client.onAdVideoCloseEvent += onAdVideoClosedEvent;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        var client = RewardedVideo.Instance.client;
        client.onAdLoadEvent -= onAdLoad;
        client.onAdLoadFailureEvent -= onAdLoadFail;
        client.onAdVideoStartEvent -= onAdVideoStartEvent;
        client.onAdVideoEndEvent -= onAdVideoEndEvent;
        client.onAdVideoFailureEvent -= onAdVideoPlayFail;
        client.onAdClickEvent -= onAdClick;
        client.onRewardEvent -= onReward;
        client.onAdVideoCloseEvent -= onAdVideoClosedEvent;
    }
}
