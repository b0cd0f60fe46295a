/*
 * Drives the rewarded video client through loading, showing, rewarding and closing, and records
 * its events with the thread they arrive on. Callbacks come from the SDK's thread while the panel
 * advances with the frames, so StepUntil alternates frames with short real pauses. AdSdk and the
 * client are shared between tests, so the constructor and Dispose both reset the SDK, and Dispose
 * detaches the handlers. Init has to come before a load can succeed.
 */
using System.Collections.Concurrent;
using Kits.Ads;
using Kits.Tests.Support;

namespace Kits.Tests.Ads;

/// <summary>The advertising SDK stand-in: callbacks on its own thread, the simulated network and the video panel.</summary>
public sealed class RewardedVideoTests : IDisposable
{
    /// <summary>
    /// Fourteen lower-case hexadecimal characters; the same digits in upper case are refused.
    /// </summary>
    private const string AppId = "0123456789abcd";
    private const string AppKey = "0123456789abcdef0123456789abcdef0";
    private const string Placement = "fedcba98765432";

    private readonly KitRun _run = new();
    /// <summary>
    /// Filled on the SDK's thread while the test reads it, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<(string Event, AdEventArgs Args, int Thread)> _events = new();
    /// <summary>
    /// Taken while the test object is built, for comparison with the thread of each callback.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly RewardedVideoClient _client = RewardedVideo.Instance.client;

    public RewardedVideoTests()
    {
        // Clears what an earlier test left in the shared SDK before the latency is set.
        AdSdk.Reset();
        AdSdk.LoadLatency = TimeSpan.FromMilliseconds(30);
        _run.LoadScene("Empty", """{ "objects": [] }""");
        _client.onAdLoadEvent += Loaded;
        _client.onAdLoadFailureEvent += LoadFailed;
        _client.onAdVideoStartEvent += Started;
        _client.onAdVideoEndEvent += Ended;
        _client.onAdVideoFailureEvent += PlayFailed;
        _client.onAdClickEvent += Clicked;
        _client.onRewardEvent += Rewarded;
        _client.onAdVideoCloseEvent += Closed;
    }

    public void Dispose()
    {
        // The client outlives this object, so handlers left attached would go on recording into a
        // finished test.
        _client.onAdLoadEvent -= Loaded;
        _client.onAdLoadFailureEvent -= LoadFailed;
        _client.onAdVideoStartEvent -= Started;
        _client.onAdVideoEndEvent -= Ended;
        _client.onAdVideoFailureEvent -= PlayFailed;
        _client.onAdClickEvent -= Clicked;
        _client.onRewardEvent -= Rewarded;
        _client.onAdVideoCloseEvent -= Closed;
        AdSdk.Reset();
        _run.Dispose();
    }

    /// <summary>
    /// Reads the thread id inside the callback, so it must run directly in the handler. The error
    /// and close arguments are stored as their base type and cast back by the tests.
    /// </summary>
    private void Note(string name, AdEventArgs e) => _events.Enqueue((name, e, Environment.CurrentManagedThreadId));
    private void Loaded(object? s, AdEventArgs e) => Note("loaded", e);
    private void LoadFailed(object? s, AdErrorEventArgs e) => Note("load failed", e);
    private void Started(object? s, AdEventArgs e) => Note("started", e);
    private void Ended(object? s, AdEventArgs e) => Note("ended", e);
    private void PlayFailed(object? s, AdErrorEventArgs e) => Note("play failed", e);
    private void Clicked(object? s, AdEventArgs e) => Note("clicked", e);
    private void Rewarded(object? s, AdEventArgs e) => Note("reward", e);
    private void Closed(object? s, AdCloseEventArgs e) => Note("closed", e);

    private string[] Names => _events.Select(e => e.Event).ToArray();

    /// <summary>Steps frames (with a little real time for the SDK's thread) until <paramref name="done"/>; fails after two seconds.</summary>
    private void StepUntil(Func<bool> done)
    {
        // The limit is real time, because the SDK's thread does not follow the game clock.
        var limit = DateTime.UtcNow.AddSeconds(2);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "timed out; events so far: " + string.Join(", ", Names));
            _run.Step(1);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Counts all events since the queue was last cleared, not further ones.
    /// </summary>
    private void WaitFor(int count) => StepUntil(() => _events.Count >= count);

    /// <summary>
    /// Clears the load's own event, so that the tests count from the first event of the showing.
    /// </summary>
    private void LoadOne()
    {
        AdSdk.Init(AppId, AppKey);
        RewardedVideo.Instance.LoadVideo(Placement);
        WaitFor(1);
        _events.Clear();
    }

    /// <summary>
    /// The object must exist and carry a Graphic, or this throws.
    /// </summary>
    private static Vector2 Centre(string name)
    {
        var rect = GameObject.Find(name)!.GetComponent<Graphic>()!.screenRect;
        return new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2);
    }

    [Fact]
    public void A_load_reports_on_the_sdks_thread_after_the_latency_never_inside_the_call()
    {
        AdSdk.Init(AppId, AppKey);
        AdSdk.LoadLatency = TimeSpan.FromMilliseconds(150);
        RewardedVideo.Instance.LoadVideo(Placement);
        // Forty of the 150 ms have passed, so an event here would mean a report inside the call or
        // one ahead of the latency.
        Thread.Sleep(40);
        Assert.Empty(_events);

        WaitFor(1);
        var (name, args, thread) = Assert.Single(_events);
        Assert.Equal("loaded", name);
        Assert.Equal(Placement, args.placementId);
        Assert.Equal(Placement, args.callbackInfo.ToDictionary()["placement_id"]);
        Assert.NotEqual(_mainThread, thread);
        Assert.True(RewardedVideo.Instance.HasLoaded(Placement));
    }

    [Fact]
    public void Loads_fail_before_initialisation_and_as_the_simulation_is_told()
    {
        RewardedVideo.Instance.LoadVideo(Placement);
        // Even a failure known at once has to come later from the SDK's thread.
        Assert.Empty(_events);
        WaitFor(1);
        var first = Assert.IsType<AdErrorEventArgs>(_events.Single().Args);
        Assert.Equal(AdSdk.NotInitialisedCode, first.errorCode);

        // Leaves the queue empty so that Single below sees just the second load's event.
        _events.Clear();
        AdSdk.Init(AppId, AppKey);
        AdSdk.LoadFailure = ("3003", "no fill");
        RewardedVideo.Instance.LoadVideo(Placement);
        WaitFor(1);
        var (name, args, _) = _events.Single();
        Assert.Equal("load failed", name);
        Assert.Equal(("3003", "no fill"), (((AdErrorEventArgs)args).errorCode, ((AdErrorEventArgs)args).errorMessage));
        Assert.False(RewardedVideo.Instance.HasLoaded(Placement));
    }

    [Fact]
    public void Showing_with_nothing_loaded_reports_the_play_failure_and_opens_no_panel()
    {
        AdSdk.Init(AppId, AppKey);
        RewardedVideo.Instance.ShowVideo(Placement);
        Assert.Empty(_events);
        WaitFor(1);
        var (name, args, thread) = _events.Single();
        Assert.Equal("play failed", name);
        Assert.Equal(AdSdk.NoVideoCode, ((AdErrorEventArgs)args).errorCode);
        Assert.NotEqual(_mainThread, thread);
        // A failed showing must leave no panel over the game.
        Assert.Null(GameObject.Find("Rewarded Video"));
    }

    [Fact]
    public void A_shown_video_plays_in_real_time_while_game_time_stands_still_then_pays_and_closes()
    {
        LoadOne();
        AdSdk.VideoSeconds = 0.5f;
        Time.timeScale = 0;
        RewardedVideo.Instance.ShowVideo(Placement);
        _run.Step(1);
        var panel = GameObject.Find("Rewarded Video")!.GetComponent<RewardedVideoPanel>()!;
        // The countdown rounds up, so half a second reads as 1. Time scale is 0, so the panel has
        // to run on real time.
        Assert.Equal("1 秒后获得奖励", GameObject.Find("Countdown")!.GetComponent<Text>()!.text);
        // The close control appears when the countdown is over, so the video cannot be closed
        // early.
        Assert.Null(GameObject.Find("Close"));
        WaitFor(1);
        Assert.Equal(["started"], Names);

        _run.Input.Tap(Centre("Picture"));
        WaitFor(2);
        Assert.Equal("clicked", Names[1]);

        // Waits for both: the countdown runs with the frames, while the events arrive on the other
        // thread.
        StepUntil(() => panel.remaining == 0 && _events.Count >= 4);
        Assert.Equal(["started", "clicked", "ended", "reward"], Names);
        Assert.NotNull(GameObject.Find("Close"));

        // The reward came with no close; the close control reports the close, and the next video loads by itself.
        _run.Input.Tap(Centre("Close"));
        // Two more events follow the tap: the close, at index 4, and the load of the next video.
        WaitFor(6);
        Assert.Equal(["started", "clicked", "ended", "reward", "closed", "loaded"], Names);
        Assert.True(((AdCloseEventArgs)_events.ElementAt(4).Args).isRewarded);
        Assert.All(_events, e => Assert.NotEqual(_mainThread, e.Thread));
        _run.Step(1);
        Assert.Null(GameObject.Find("Rewarded Video"));
    }

    [Fact]
    public void The_automatic_variant_loads_by_itself_after_initialisation()
    {
        Assert.False(RewardedAutoVideo.Instance.IsReady(Placement));
        // Twice the load latency of 30 ms, so a load started without Init would have shown by now.
        Thread.Sleep(60);
        Assert.False(RewardedAutoVideo.Instance.IsReady(Placement));

        AdSdk.Init(AppId, AppKey);
        StepUntil(() => RewardedAutoVideo.Instance.IsReady(Placement));
        // The automatic variant keeps its own stock and callbacks, so the plain client neither
        // holds a video nor raises an event.
        Assert.False(RewardedVideo.Instance.HasLoaded(Placement));
        Assert.Empty(_events);
    }

    /// <summary>
    /// The line break cases matter because in .NET a pattern ending in $ also matches before a
    /// final line break.
    /// </summary>
    [Theory]
    [InlineData("0123456789ABCD", AppKey, "application id")]
    [InlineData(AppId + "\n", AppKey, "application id")]
    [InlineData(AppId, "short", "application key")]
    [InlineData(AppId, AppKey + "\n", "application key")]
    public void Identifiers_of_the_wrong_shape_are_refused_and_the_key_is_never_logged(string appId, string appKey, string named)
    {
        AdSdk.Init(appId, appKey);
        Assert.False(AdSdk.IsInitialised);
        Assert.Contains(named, Assert.Single(_run.Log.Messages(LogLevel.Error)));

        // A refused Init must not block a correct one afterwards.
        AdSdk.Init(AppId, AppKey);
        Assert.True(AdSdk.IsInitialised);
        // Searches for both keys, so the refusal's message may not even contain the word passed as
        // the short key.
        Assert.DoesNotContain(_run.Log.Entries, e => e.Message.Contains(AppKey) || e.Message.Contains(appKey));
    }

    [Fact]
    public void The_json_writer_renders_a_map_and_a_quoted_string()
    {
        var map = new Dictionary<string, object?> { ["placement_id"] = Placement, ["ecpm"] = 1.5, ["network"] = "模拟" };
        // Keys keep their order of insertion, numbers use a point, and Chinese text is written as
        // it is, not as escapes.
        Assert.Equal($$"""{"placement_id":"{{Placement}}","ecpm":1.5,"network":"模拟"}""", AdJson.ToJson(map));
        Assert.Equal("\"say \\\"hi\\\"\"", AdJson.ToJson("say \"hi\""));
    }
}
