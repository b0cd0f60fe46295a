/*
 * Plays the game's start without stored consent by tapping buttons and scene objects, and checks
 * the scene, the time scale, the log and the stored preferences. Time stands still until the popup
 * is accepted; the lid and the start object then lead into the battle, where a rewarded video adds
 * a voucher. The preferences file is read only after the game has quit. NewPlayer gives the usual
 * beginning, and tests that need another one build their ShellRun themselves.
 */
using System.Text.Json;
using Game.Tests.Shell;
using Kits;
using Kits.Ads;

namespace Game.Tests.EndToEnd;

/// <summary>A new player's first launch, from the program's first scene through the consent popup into the battle.</summary>
public class FirstLaunchTests
{
    /// <summary>
    /// Expects one flat JSON object with whole numbers as values; another kind of value makes the
    /// deserialiser throw.
    /// </summary>
    private static Dictionary<string, int> StoredPrefs(ShellRun run) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(run.Game.ReadFile("prefs.json"))!;

    /// <summary>
    /// Returns the run with the first scene loaded and stepped once. The caller owns it and must
    /// dispose of it.
    /// </summary>
    private static ShellRun NewPlayer()
    {
        var run = new ShellRun(consent: false);
        // The program starts on the first scene of the build.
        run.Game.Host.LoadScene(0);
        run.Step();
        Assert.Equal("Start", SceneManager.GetActiveScene().name);
        return run;
    }

    /// <summary>
    /// Adds up quantities and not slots, because several vouchers can share one slot. It looks up
    /// the inventory at each read, so a scene that has one must be loaded.
    /// </summary>
    private static int Vouchers => GameObject.FindObjectOfType<Inventory>()!.Content
        .Where(i => !InventoryItem.IsNull(i) && i!.ItemID == "2").Sum(i => i!.Quantity);

    [Fact]
    public void Agree_open_the_box_start_land_in_the_battle_with_time_running_and_watch_a_video_for_a_voucher()
    {
        using var run = NewPlayer();
        Assert.NotNull(GameObject.Find("Privacy Popup"));
        Assert.NotNull(GameObject.Find("First Launch Hint"));
        Assert.Equal(0f, Time.timeScale);

        run.TapUi("Agree Button");
        Assert.Null(GameObject.Find("Privacy Popup"));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(AdSdk.IsInitialised);
        run.TapUi("OK Button");
        Assert.Null(GameObject.Find("First Launch Hint"));
        Assert.Equal("Closed", ShellRun.Find("Box").GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);

        run.TapObject("Lid");
        run.Step(60);
        run.TapObject("Start Object");
        // The scene change takes more than 30 steps and at most 60 after the tap, and the two
        // scene checks enclose that delay.
        run.Step(30);
        Assert.Equal("Start", SceneManager.GetActiveScene().name);
        run.Step(30);
        Assert.Equal("Battle", SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(GameObject.Find("Privacy Popup"));

        // Only the difference is checked, so vouchers already in the inventory do not matter.
        int before = Vouchers;
        // Both waits come before the tap, so that a video is already loaded when the button is
        // pressed.
        run.StepUntil(() => RewardedVideo.Instance.HasLoaded(GameSettings.Get("adPlacementId")), "the battle's video");
        run.StepUntil(() => RewardedAutoVideo.Instance.IsReady(GameSettings.Get("adPlacementId")), "the automatic variant");
        run.TapUi("Video Button");
        Assert.Contains("有缓存", run.Info);
        run.StepUntil(() => GameObject.Find("Close") is not null, "the end of the video");
        run.StepUntilLine("Developer onReward------->");
        // The voucher is there once the reward line appears, before the video is closed.
        Assert.Equal(before + 1, Vouchers);
        run.TapUi("Close");
        run.StepUntilLine("Developer onAdVideoClosedEvent------->");

        run.Game.Quit();
        // The dictionaries must match entirely, so an extra stored key fails as well.
        Assert.Equal(new Dictionary<string, int> { ["FirstLaunchDone"] = 1, ["PrivacyAccepted"] = 1 }, StoredPrefs(run));
    }

    [Fact]
    public void A_preference_file_that_cannot_be_written_is_one_warning_and_the_first_launch_goes_on()
    {
        using var run = new ShellRun(consent: false);
        // A folder where the file should go: every save of the preferences fails.
        Directory.CreateDirectory(run.Game.PathOf("prefs.json"));
        run.Game.Host.LoadScene(0);
        run.Step();

        Assert.NotNull(GameObject.Find("First Launch Hint"));
        run.TapUi("Agree Button");
        Assert.Null(GameObject.Find("Privacy Popup"));
        run.Game.Quit();

        // More than one save can fail in this run, yet the path may appear in just one warning.
        Assert.Single(run.Log.Messages(LogLevel.Warning), m => m.Contains(run.Game.PathOf("prefs.json")));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Refusing_quits_with_the_files_written()
    {
        using var run = NewPlayer();
        run.TapUi("Disagree Button");

        Assert.True(run.Game.Host.HasQuit);
        Assert.Contains("DisagreeClicked", run.Info);
        // Refusing stores no answer: PrivacyAccepted is absent, not 0, while the first-launch mark
        // is kept.
        Assert.Equal(new Dictionary<string, int> { ["FirstLaunchDone"] = 1 }, StoredPrefs(run));
    }

    [Fact]
    public void The_battle_started_directly_by_a_new_player_asks_for_consent_with_time_stopped()
    {
        using var run = new ShellRun(consent: false);
        run.Load("Scenes/Battle.json");
        // The battle asks for consent by itself and does not rely on the start scene having been
        // shown.
        Assert.NotNull(GameObject.Find("Privacy Popup"));
        Assert.Equal(0f, Time.timeScale);
    }
}
