/*
 * Plays presses, touches and drags at screen points of the start, battle and wave scenes and
 * checks whether the interface or the world under it reacted. Start scene tests run through
 * ShellRun, battle tests through PlayRun and wave tests directly on GameHarness. Where a cover can
 * be closed, the test first gestures through it and expects no change, then closes it and repeats
 * the gesture, which proves the point aimed at does respond. Input takes effect only as frames are
 * stepped, so each gesture is followed by steps before its result is read.
 */
using FusionSystem;
using Game.Tests.Items;
using Game.Tests.Shell;
using Game.Tests.Support;
using Kits.Ads;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Presses on the interface as a player makes them: one begun on the consent popup, the
/// simulated video or the backpack panel reaches none of the world's gestures under it, while
/// one begun on the world keeps going over the interface.
/// </summary>
public class InterfacePressTests
{
    /// <summary>
    /// Indexed by slot, 0 to 9. The two equal turrets make Drag(1, 0) a merge, so a drag that gets
    /// through shows at once.
    /// </summary>
    private static readonly string[] StartingBoard = ["Turret_0", "Turret_0", "-", "-", "-", "-", "-", "-", "-", "-"];
    /// <summary>
    /// After Drag(1, 0): the merged turret stands in the target slot 0 and slot 1 is empty.
    /// </summary>
    private static readonly string[] MergedBoard = ["Turret_1", "-", "-", "-", "-", "-", "-", "-", "-", "-"];

    /// <summary>
    /// Read afresh at each use. The animator sits on "Box", while the presses aim at its "Lid".
    /// </summary>
    private static string LidState => ShellRun.Find("Box").GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name;

    /// <summary>
    /// Checks a test's own setup: if the element did not lie over the point, an unchanged board
    /// would prove nothing. It compares the rectangle only, not who receives the press.
    /// </summary>
    private static bool Covers(string element, Vector2 point) =>
        GameObject.Find(element)!.GetComponent<Graphic>()!.screenRect.Contains(point);

    [Fact]
    public void The_consent_popup_keeps_presses_and_touches_on_the_lid_from_opening_the_box()
    {
        using var run = new ShellRun(consent: false);
        run.Load("Scenes/Start.json");
        var lid = PlayRun.ScreenPoint(ShellRun.Find("Lid").transform.position);

        // Mouse and touch are tried one after the other, since a cover could stop one and let the
        // other through.
        run.Game.Input.Tap(lid);
        run.Step(2);
        run.Game.Input.TouchBegan(0, lid);
        run.Step(2);
        run.Game.Input.TouchEnded(0);
        // Long enough for a wrongly started opening to leave the "Closed" state before it is read.
        run.Step(30);
        Assert.Equal("Closed", LidState);
        Assert.Equal(0, run.Log.Count("Open 被触发！"));

        // Same point, popup gone: the lid now opens, so the earlier presses were on target.
        run.TapUi("Agree Button");
        run.Game.Input.Tap(lid);
        run.Step(2);
        Assert.Equal("Opening", LidState);
    }

    [Fact]
    public void The_consent_popup_over_an_open_box_keeps_the_box_open_and_the_start_objects_unpressed()
    {
        using var run = new ShellRun(consent: true);
        run.Load("Scenes/Start.json");
        run.TapObject("Lid");
        run.Step(60);
        Assert.Equal("Opened", LidState);
        // As the next consent check shows it to a player whose consent was taken back.
        Assert.Single(run.Game.ObjectsNamed("Privacy Popup")).SetActive(true);
        run.Step();

        // Tapping the start object would otherwise load the battle, so the scene index and the
        // idle animator below both tell whether a press got through.
        run.TapObject("Start Object");
        run.TapObject("Wave Start Object");
        run.Game.Input.Tap(new Vector2(20, 748));
        run.Step(90);

        Assert.Equal("Opened", LidState);
        Assert.Equal(0, run.Game.Host.Scenes.Active.buildIndex);
        Assert.Equal("Idle", ShellRun.Find("Start Object").GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
    }

    [Fact]
    public void A_drag_begun_on_the_consent_popup_leaves_the_board_and_its_file_as_they_were()
    {
        using var run = new PlayRun(seedConsent: false);
        // Taken before the drags, to compare the file's whole text afterwards.
        string roster = run.Game.ReadFile("turrets_save.json");
        Assert.True(Covers("Privacy Popup", PlayRun.ScreenAbove(run.Slot(1).transform.position)));

        // Slot 5 is empty and slot 0 holds an equal turret, so both a move and a merge are
        // attempted.
        run.Drag(1, 5);
        run.Drag(1, 0);
        Assert.Equal(StartingBoard, run.Board());
        Assert.Equal(roster, run.Game.ReadFile("turrets_save.json"));

        run.Tap("Agree Button");
        run.Drag(1, 0);
        Assert.Equal(MergedBoard, run.Board());
    }

    [Fact]
    public void Every_press_on_the_video_is_a_click_on_the_advert_and_none_reaches_the_board()
    {
        // PlayRun calls this before it loads the battle, so the short latency and the 1 s video
        // are set before the scene's first frame.
        using var run = new PlayRun(game =>
        {
            AdSdk.LoadLatency = TimeSpan.FromMilliseconds(20);
            AdSdk.VideoSeconds = 1f;
        });
        string placement = GameSettings.Get("adPlacementId");
        StepUntil(run, () => RewardedVideo.Instance.HasLoaded(placement), "a loaded video");
        run.Tap("Video Button");
        StepUntil(run, () => GameObject.Find("Rewarded Video") is not null, "the video");

        // Two drags are two presses, hence the two clicks awaited below. Each starts on a slot
        // with a turret, and either would merge if it reached the board.
        run.Drag(1, 0);
        run.Drag(0, 1);
        Assert.Equal(StartingBoard, run.Board());
        // The callback arrives some time after the press, so the count is waited for instead of
        // asserted at once.
        StepUntil(run, () => run.Log.Count("Developer callback onAdClick :" + placement) == 2, "a click on the advert per press");

        StepUntil(run, () => GameObject.Find("Close") is not null, "the end of the video");
        run.Tap("Close");
        run.Drag(1, 0);
        Assert.Equal(MergedBoard, run.Board());
    }

    [Fact]
    public void The_backpack_panel_over_the_board_keeps_its_presses_and_its_items_still_work()
    {
        using var run = new PlayRun();
        run.Tap("Bag Button");
        // The panel lowered over the front row, where a press could pick up a turret.
        GameObject.Find("Backpack Panel")!.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -220);
        run.Step();
        var slot1 = PlayRun.ScreenAbove(run.Slot(1).transform.position);
        // Both ends of the drag must lie under the panel, otherwise the unchanged board could have
        // another cause.
        Assert.True(Covers("Backpack Panel", slot1) && Covers("Backpack Panel", PlayRun.ScreenAbove(run.Slot(0).transform.position)));

        run.Drag(1, 0);
        Assert.Equal(StartingBoard, run.Board());

        // A fresh array of strings, so using an item later does not alter this snapshot.
        var slots = Backpack.Slots(run);
        run.Tap("Item Slot 2");
        Assert.NotEqual(slots, Backpack.Slots(run));
        Assert.Equal(StartingBoard, run.Board());

        run.Tap("Close Button");
        run.Drag(1, 0);
        Assert.Equal(MergedBoard, run.Board());
    }

    [Fact]
    public void A_drag_begun_on_the_board_goes_on_over_a_button_and_the_button_takes_no_click()
    {
        // With 500 gold a stray click on the button could pay for a turret; with none it would
        // change nothing and go unnoticed.
        using var run = new PlayRun(game => game.WriteFile("economy_save.json", """{ "economy": 500 }"""));
        var input = run.Game.Input;
        var buy = GameHarness.ScreenMiddleOf("Buy Button");

        input.Press(PlayRun.ScreenAbove(run.Slot(1).transform.position));
        run.Step();
        input.MoveTo(buy);
        run.Step(2);
        // The slot follows the pointer over the button.
        Assert.True(Vector2.Distance(buy, PlayRun.ScreenAbove(run.Slot(1).transform.position)) < 2f);
        // Carried on from the button to slot 0, the same press still ends in a merge, so passing
        // over the interface did not end the drag.
        input.MoveTo(PlayRun.ScreenAbove(run.Slot(0).transform.position));
        run.Step(2);
        input.Release();
        run.Step();
        Assert.Equal(MergedBoard, run.Board());

        // This time the release itself falls on the button: no purchase, and the turret is back in
        // slot 0.
        input.Press(PlayRun.ScreenAbove(run.Slot(0).transform.position));
        run.Step();
        input.MoveTo(buy);
        run.Step(2);
        input.Release();
        run.Step();
        Assert.Equal(MergedBoard, run.Board());
        Assert.Equal(500f, BackPack.economy);
    }

    /// <summary>
    /// Goes by the name that instantiated copies get, so an object named plain "Guard" is not
    /// counted.
    /// </summary>
    private static int GuardsPlaced(GameHarness run) => run.ObjectsNamed("Guard(Clone)").Count;

    [Fact]
    public void A_tap_on_the_wave_banner_starts_the_fight_and_a_hold_there_places_guards()
    {
        using var run = new GameHarness();
        run.LoadScene("Scenes/Wave.json");
        run.Step();
        var banner = GameHarness.ScreenMiddleOf("Hint");
        Assert.Equal(0f, Time.timeScale);

        run.Input.Press(banner);
        // Guards come at 0, 0.6 and 1.2 s and the next would be due at 1.8 s, so 1.3 s gives three
        // with room for frame rounding.
        run.StepSeconds(1.3f);
        run.Input.Release();
        run.Step();

        Assert.Equal(1f, Time.timeScale);
        // One at the press, then one every 0.6 s of the hold.
        Assert.Equal(3, GuardsPlaced(run));
    }

    [Fact]
    public void A_tap_on_the_lucky_draw_button_starts_no_fight_places_no_guard_and_sends_the_hero_nowhere()
    {
        using var run = new GameHarness();
        run.LoadScene("Scenes/Wave.json");
        run.Step();
        var hero = Assert.Single(run.ObjectsNamed("Hero")).GetComponent<NavMeshAgent>()!;
        // Noted before the tap, because a press that reached the ground would show as a new
        // destination.
        var destination = hero.destination;

        run.Input.Tap(GameHarness.ScreenMiddleOf("Lucky Button"));
        run.Step(5);

        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0, GuardsPlaced(run));
        Assert.Equal(destination, hero.destination);
    }

    /// <summary>
    /// Steps a frame and sleeps 2 ms in turn: the frames move the game on, the sleep gives the
    /// other thread real time. The condition is checked first, so one that already holds costs no
    /// frame. The limit is wall-clock time, since frames alone say nothing about that thread's
    /// progress.
    /// </summary>
    private static void StepUntil(PlayRun run, Func<bool> done, string what)
    {
        // The advertising stand-in answers on a thread of its own, after a little real time.
        var limit = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, $"timed out waiting for {what}");
            run.Step();
            Thread.Sleep(2);
        }
    }
}
