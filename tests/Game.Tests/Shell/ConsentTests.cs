/*
 * Runs PrivacyPolicy and Teaching in a written scene and checks the popup, the time scale, the log
 * and the preferences file. Without stored consent the popup shows and time stops; agreeing hides
 * it, lets time run and raises OnAgree. Reload makes the components check the preferences again
 * within the same run, while Restart acts as a new launch that reads them from disk. How often
 * FirstGame was raised is told by counting the opener's log line.
 */
using System.Text.Json;
using Kits.Ads;

namespace Game.Tests.Shell;

/// <summary>The consent popup and the first-launch hook in a small scene of their own.</summary>
public class ConsentTests
{
    private const string Opened = "Open 被触发！";

    // FirstGame calls ObjectOpener.Open, whose line counts the raises; OnAgree notes the SDK's state.
    private static string Scene(string popup = """, "popupPanel": { "ref": "popup" }""", string extraTeaching = "") => $$"""
        { "objects": [
          { "id": "probe", "name": "Probe", "components": [ { "type": "ShellProbe" }, { "type": "ObjectOpener" } ] },
          { "id": "popup", "name": "Popup" },
          { "name": "Privacy", "components": [ { "type": "PrivacyPolicy"{{popup}},
              "OnAgree": [ { "target": "probe", "component": "ShellProbe", "method": "NoteSdk" } ] } ] },
          { "name": "Teaching", "components": [
              { "type": "Teaching", "FirstGame": [ { "target": "probe", "component": "ObjectOpener", "method": "Open" } ] }{{extraTeaching}} ] }
        ] }
        """;

    /// <summary>
    /// A null scene means the default one. Load also steps a frame, so the startup checks are done
    /// when this returns.
    /// </summary>
    private static ShellRun Start(string? scene = null, bool consent = false)
    {
        var run = new ShellRun(consent);
        run.Load(run.Game.WriteScene("Consent", scene ?? Scene()));
        return run;
    }

    private static PrivacyPolicy Privacy => GameObject.Find("Privacy")!.GetComponent<PrivacyPolicy>()!;

    /// <summary>
    /// Asks the harness and not GameObject.Find, because the popup must be found while it is
    /// inactive too.
    /// </summary>
    private static bool PopupShown(ShellRun run) => Assert.Single(run.Game.ObjectsNamed("Popup")).activeSelf;

    /// <summary>
    /// Reads the file and not PlayerPrefs, so it shows what has been saved: a value set in memory
    /// alone is missing here.
    /// </summary>
    private static Dictionary<string, int> StoredPrefs(ShellRun run) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(run.Game.ReadFile("prefs.json"))!;

    /// <summary>
    /// Loads the file that Start wrote, so the name must match the "Consent" given there.
    /// </summary>
    private static void Reload(ShellRun run) => run.Load(run.Game.ScenesPath + "/Consent.json");

    [Fact]
    public void A_first_launch_shows_the_popup_stops_time_and_raises_the_first_game_once_with_its_flag_on_disk_at_once()
    {
        using var run = Start();

        Assert.True(PopupShown(run));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, run.Log.Count(Opened));
        Assert.Equal(new Dictionary<string, int> { ["FirstLaunchDone"] = 1 }, StoredPrefs(run));
        Assert.False(AdSdk.IsInitialised);

        // After the restart the saved flag keeps FirstGame from being raised, while the popup
        // returns because no consent was stored. The log starts afresh, hence a count of 0.
        run.Restart();
        Reload(run);
        Assert.True(PopupShown(run));
        Assert.Equal(0, run.Log.Count(Opened));
    }

    /// <summary>
    /// Just 0 counts as no consent; even -1 hides the popup.
    /// </summary>
    [Theory]
    [InlineData(2, false, 1f)]
    [InlineData(-1, false, 1f)]
    [InlineData(1, false, 1f)]
    [InlineData(0, true, 0f)]
    public void A_stored_consent_other_than_0_hides_the_popup_and_lets_time_run(int stored, bool popup, float timeScale)
    {
        using var run = new ShellRun();
        run.Game.WriteFile("prefs.json", $$"""{ "PrivacyAccepted": {{stored}} }""");
        // The file is written behind the running game's back, so a restart is needed for the
        // preferences to be read from it.
        run.Restart();
        run.Load(run.Game.WriteScene("Consent", Scene()));

        Assert.Equal(popup, PopupShown(run));
        Assert.Equal(timeScale, Time.timeScale);
        // Consent found in storage must not raise OnAgree, which belongs to the button.
        Assert.DoesNotContain(run.Info, l => l.StartsWith("listener", StringComparison.Ordinal));
    }

    [Fact]
    public void Agreeing_resumes_time_at_once_initialises_the_sdk_before_the_event_and_keeps_the_consent_in_memory()
    {
        using var run = Start();
        Privacy.OnAgreeClicked();

        Assert.Equal(1f, Time.timeScale);
        Assert.False(PopupShown(run));
        // The probe logs the SDK's state at the moment of the event, so "True" proves that
        // initialising came first.
        Assert.Equal(["listener: sdk initialised True"], run.Info.Where(l => l.StartsWith("listener", StringComparison.Ordinal)));
        // The consent is not on disk yet, though the reload below finds it in memory.
        Assert.DoesNotContain("PrivacyAccepted", StoredPrefs(run).Keys);

        // The next consent check of this run reads it; a second tap repeats every step.
        Reload(run);
        Assert.False(PopupShown(run));
        Privacy.OnAgreeClicked();
        Assert.Equal(2, run.Log.Count("listener: sdk initialised True"));
    }

    [Fact]
    public void Refusing_asks_for_the_quit_before_its_line_and_changes_no_preference()
    {
        using var run = Start();
        Privacy.OnDisagreeClicked();

        // QuittingAt gives the state recorded together with the line, not the present one, so true
        // means that the quit was asked for before the line was logged.
        Assert.True(run.Lines.QuittingAt("DisagreeClicked"));
        run.Step();
        Assert.True(run.Game.Host.HasQuit);
        Assert.Equal(new Dictionary<string, int> { ["FirstLaunchDone"] = 1 }, StoredPrefs(run));
    }

    [Fact]
    public void The_link_buttons_open_the_https_pages_of_the_settings_and_leave_the_popup_and_time_alone()
    {
        using var run = Start();
        Privacy.OnPrivacyPolicyClicked();
        Privacy.OnUserAgreementClicked();

        Assert.Equal([GameSettings.Get("privacyPolicyUrl"), GameSettings.Get("userAgreementUrl")],
            run.Game.Host.OpenedUrls.Select(u => u.ToString()));
        Assert.All(run.Game.Host.OpenedUrls, u => Assert.Equal("https", u.Scheme));
        Assert.Equal(["PrivacyPolicyClicked", "UserAgreementClicked"], run.Info.TakeLast(2));
        Assert.True(PopupShown(run));
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// The consent is read when the scene starts, so forgetting it changes nothing during the three
    /// frames; the popup and the stopped time come with the reload.
    /// </summary>
    [Fact]
    public void Test_forgets_the_consent_for_the_next_consent_check_only()
    {
        using var run = Start(consent: true);
        Privacy.Test();
        run.Step(3);

        Assert.Equal("Test", run.Info.Last());
        Assert.False(PopupShown(run));
        Assert.Equal(1f, Time.timeScale);

        Reload(run);
        Assert.True(PopupShown(run));
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Deleting_the_first_launch_clears_every_preference_on_disk_and_both_come_back_at_the_next_start()
    {
        using var run = Start();
        Privacy.OnAgreeClicked();
        // An unrelated key shows that the whole store is emptied, not just the two known flags.
        PlayerPrefs.SetString("other", "x");
        GameObject.Find("Teaching")!.GetComponent<Teaching>()!.DeleteFirstLaunch();
        Assert.Empty(StoredPrefs(run));

        Reload(run);
        Assert.True(PopupShown(run));
        // Reload keeps the log, so 2 is one raise at the first start and one after the deletion.
        Assert.Equal(2, run.Log.Count(Opened));
    }

    /// <summary>
    /// Both hooks share one flag: the first sets it as it starts and the second then finds it set,
    /// so the count is 1 and not 2.
    /// </summary>
    [Fact]
    public void Of_two_first_launch_hooks_only_the_first_to_start_raises_its_event()
    {
        using var run = Start(Scene(extraTeaching: """, { "type": "Teaching", "FirstGame": [ { "target": "probe", "component": "ObjectOpener", "method": "Open" } ] }"""));
        Assert.Equal(1, run.Log.Count(Opened));
    }

    [Fact]
    public void Without_its_popup_the_component_logs_an_error_and_still_sets_time_and_the_preference()
    {
        using var run = Start(Scene(popup: ""));
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("PrivacyPolicy on 'Privacy'", Assert.Single(run.Log.Messages(LogLevel.Error)));

        Privacy.OnAgreeClicked();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, PlayerPrefs.GetInt("PrivacyAccepted"));
        // The count is cumulative: one error from the start and one from agreeing, each of which
        // misses the popup but still finishes its work.
        Assert.Equal(2, run.Log.Messages(LogLevel.Error).Count());
    }
}
