/*
 * Plays a small scene with one TakuAd and a ShellProbe against the advert SDK, and judges the
 * outcome by the captured log. Start loads the scene, which is enough to set off the first load;
 * the tests then step frames until a callback's line appears, because callbacks come later and
 * from another thread. Order is read from positions in the log, and threads from the run's
 * ThreadedLines. The scene wires onRewardEvent to the probe, so a "listener: reward" line means
 * that a reward was granted.
 */
using Kits.Ads;

namespace Game.Tests.Shell;

/// <summary>The rewarded advert against the SDK stand-in, whose callbacks come on a thread of their own.</summary>
public class AdvertTests
{
    private const string Scene = """
        { "objects": [
          { "id": "probe", "name": "Probe", "components": [ { "type": "ShellProbe" } ] },
          { "name": "Advert", "components": [ { "type": "TakuAd",
              "onRewardEvent": [ { "target": "probe", "component": "ShellProbe", "method": "NoteReward" } ] } ] }
        ] }
        """;

    /// <summary>
    /// The failure is set between building the run and loading the scene, so the advert's first
    /// load already meets it. LoadFailure is static: passing null also clears a value that an
    /// earlier test set.
    /// </summary>
    private static ShellRun Start(bool consent = true, (string, string)? loadFailure = null)
    {
        var run = new ShellRun(consent);
        AdSdk.LoadFailure = loadFailure;
        run.Load(run.Game.WriteScene("Advert", Scene));
        return run;
    }

    private static TakuAd Advert => GameObject.Find("Advert")!.GetComponent<TakuAd>()!;

    private static string Placement => GameSettings.Get("adPlacementId");

    /// <summary>
    /// Gives the position of the first line with this prefix, or -1 when there is none; later
    /// repeats of the line are not seen.
    /// </summary>
    private static int IndexOf(ShellRun run, string startsWith) => run.Info.FindIndex(l => l.StartsWith(startsWith, StringComparison.Ordinal));

    [Fact]
    public void The_request_line_comes_before_the_load_callback_which_arrives_on_the_sdks_thread()
    {
        using var run = Start();
        run.StepUntilLine("Developer callback onAdLoad :");

        Assert.True(IndexOf(run, "加载完毕") < IndexOf(run, "Developer callback onAdLoad :"));
        Assert.Contains("Developer callback onAdLoad :" + Placement, run.Info);
        Assert.NotEqual(run.MainThread, run.Lines.ThreadOf("Developer callback onAdLoad :"));
    }

    /// <summary>
    /// Two roads lead to the same line: no consent with a working network, and consent with a
    /// network failure of code "3003". Contains compares whole list entries here, so the line must
    /// end right after "--msg:", with neither "3003" nor "no fill" in it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_failed_load_logs_the_placement_and_the_bare_code_and_message_labels(bool consent, bool networkFails)
    {
        using var run = Start(consent, networkFails ? ("3003", "no fill") : null);
        run.StepUntilLine("Developer callback onAdLoadFail :");

        Assert.Contains("Developer callback onAdLoadFail :" + Placement + "--erg.code:--msg:", run.Info);
        Assert.True(IndexOf(run, "加载完毕") < IndexOf(run, "Developer callback onAdLoadFail :"));
    }

    [Fact]
    public void Showing_with_nothing_ready_logs_no_cache_still_asks_and_logs_played_at_once_then_the_failure_message()
    {
        // Without consent the load fails, which leaves nothing ready to show.
        using var run = Start(consent: false);
        run.StepUntilLine("Developer callback onAdLoadFail :");
        Advert.showVideo();

        // No frame is stepped between showVideo and this check, so both lines must be written
        // within the call itself. The failure message may come later, hence the wait that follows.
        Assert.Equal(["没缓存", "播放完毕"], run.Info.TakeLast(2));
        run.StepUntilLine("\"No rewarded video");
        Assert.Equal("\"No rewarded video is loaded for this placement.\"", run.Info.Last());
        Assert.Null(GameObject.Find("Rewarded Video"));
    }

    [Fact]
    public void A_watched_video_raises_the_reward_on_the_main_thread_before_its_line_and_logs_every_callback()
    {
        using var run = Start();
        // Both the plain and the auto video must report the placement ready before the show, as
        // the next lines expect the branch that finds a cached video.
        run.StepUntil(() => RewardedVideo.Instance.HasLoaded(Placement) && RewardedAutoVideo.Instance.IsReady(Placement), "a loaded video");
        Advert.showVideo();
        Assert.Equal(["有缓存", "播放完毕"], run.Info.TakeLast(2));

        run.StepUntilLine("Developer onAdVideoStartEvent------->");
        run.TapUi("Picture");
        run.StepUntilLine("Developer onReward------->");

        // The probe logs from inside the event, so its line standing before "onReward" shows that
        // the event was raised first. The check for 0 or more rules out a missing listener line,
        // whose index of -1 would pass the comparison.
        int listener = IndexOf(run, "listener: reward");
        Assert.True(listener >= 0 && listener < IndexOf(run, "Developer onReward------->"));
        Assert.Equal($"listener: reward on thread {run.MainThread}", run.Info[listener]);
        Assert.Equal(run.MainThread, run.Lines.ThreadOf("Developer onReward------->"));
        Assert.NotEqual(run.MainThread, run.Lines.ThreadOf("Developer onAdVideoEndEvent------->"));
        Assert.Contains("Developer callback onAdClick :" + Placement, run.Info);
        Assert.Contains(run.Info, l => l.StartsWith("Developer onAdVideoEndEvent------->{", StringComparison.Ordinal) && l.Contains($"\"placement_id\":\"{Placement}\""));

        run.TapUi("Close");
        run.StepUntilLine("Developer onAdVideoClosedEvent------->");
        // Counted after the video is closed, so a second reward raised by the closing would be
        // caught as well.
        Assert.Equal(1, run.Info.Count(l => l.StartsWith("listener: reward", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_reward_for_another_placement_is_logged_and_grants_nothing()
    {
        // The other video is loaded and shown directly on RewardedVideo, past TakuAd. The advert's
        // handlers still hear its callbacks, so they have to compare the placement before
        // granting.
        const string other = "00000000000abc";
        using var run = Start();
        RewardedVideo.Instance.LoadVideo(other);
        run.StepUntil(() => RewardedVideo.Instance.HasLoaded(other), "the other placement's video");
        RewardedVideo.Instance.ShowVideo(other);
        run.StepUntilLine("Developer onReward------->");

        Assert.Contains(run.Info, l => l.StartsWith("Developer onReward------->", StringComparison.Ordinal) && l.Contains(other));
        Assert.DoesNotContain(run.Info, l => l.StartsWith("listener: reward", StringComparison.Ordinal));
    }

    [Fact]
    public void The_handlers_are_added_once_per_advert_and_leave_with_it()
    {
        // The client is taken before the scene loads and kept, so all three counts are read from
        // the same object.
        var client = RewardedVideo.Instance.client;
        using var run = Start();
        Assert.Equal(8, client.HandlerCount);

        // A second load must not add the handlers again: 16 here would mean that every callback is
        // handled twice.
        Advert.loadVideo();
        Assert.Equal(8, client.HandlerCount);

        // Loading an empty scene removes the advert, which must take its 8 handlers off the
        // client, since the client outlives the scene.
        run.Load(run.Game.WriteScene("Empty", """{ "objects": [] }"""));
        Assert.Equal(0, client.HandlerCount);
    }
}
