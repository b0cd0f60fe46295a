namespace Kits.Ads;

/// <summary>
/// The process-wide callback client of the rewarded video: eight events, raised on the SDK's own
/// thread. Handlers that touch scene objects hand that work to the main thread (<see cref="MainThread.Post"/>).
/// </summary>
public sealed class RewardedVideoClient
{
    public event EventHandler<AdEventArgs>? onAdLoadEvent;
    public event EventHandler<AdErrorEventArgs>? onAdLoadFailureEvent;
    public event EventHandler<AdEventArgs>? onAdVideoStartEvent;
    public event EventHandler<AdEventArgs>? onAdVideoEndEvent;
    public event EventHandler<AdErrorEventArgs>? onAdVideoFailureEvent;
    public event EventHandler<AdEventArgs>? onAdClickEvent;
    public event EventHandler<AdEventArgs>? onRewardEvent;
    public event EventHandler<AdCloseEventArgs>? onAdVideoCloseEvent;

    internal void Loaded(AdEventArgs e) => onAdLoadEvent?.Invoke(this, e);
    internal void LoadFailed(AdErrorEventArgs e) => onAdLoadFailureEvent?.Invoke(this, e);
    internal void VideoStarted(AdEventArgs e) => onAdVideoStartEvent?.Invoke(this, e);
    internal void VideoEnded(AdEventArgs e) => onAdVideoEndEvent?.Invoke(this, e);
    internal void PlayFailed(AdErrorEventArgs e) => onAdVideoFailureEvent?.Invoke(this, e);
    internal void Clicked(AdEventArgs e) => onAdClickEvent?.Invoke(this, e);
    internal void Rewarded(AdEventArgs e) => onRewardEvent?.Invoke(this, e);
    internal void Closed(AdCloseEventArgs e) => onAdVideoCloseEvent?.Invoke(this, e);

    /// <summary>How many handlers the eight events hold together (for tests of handler lifetimes).</summary>
    public int HandlerCount =>
        Count(onAdLoadEvent) + Count(onAdLoadFailureEvent) + Count(onAdVideoStartEvent) + Count(onAdVideoEndEvent)
        + Count(onAdVideoFailureEvent) + Count(onAdClickEvent) + Count(onRewardEvent) + Count(onAdVideoCloseEvent);

    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;
}
