/*
 * Plays the start scene, presses the lid, the box body or the sky, and reads the animator's state
 * and which named objects are active. The lid goes from Closed through Opening to Opened, and
 * through Closing back to Closed; the end of the opening applies the Load Manager's lists. Most
 * press points are projected from world positions through the camera, so the scene must be loaded
 * before they are asked for. Presses and state changes take effect as frames are stepped, so the
 * tests step before they check.
 */
namespace Game.Tests.Shell;

/// <summary>The start scene's box: its lid's controller with the press hooks and the show and hide lists.</summary>
public class BoxTests
{
    private static ShellRun Start()
    {
        var run = new ShellRun(consent: true);
        run.Load("Scenes/Start.json");
        return run;
    }

    private static string LidState => ShellRun.Find("Box").GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name;

    private static Vector2 Screen(string name) => EndToEnd.PlayRun.ScreenPoint(ShellRun.Find(name).transform.position);

    /// <summary>
    /// A point off the box: a tap here closes an open box and leaves a closed one shut.
    /// </summary>
    private static Vector2 Sky => new(20, 748);

    // The front face of the box body, below the lid.
    private static Vector2 BoxFront => EndToEnd.PlayRun.ScreenPoint(ShellRun.Find("Box").transform.position + new Vector3(0, -0.2f, 0.8f));

    /// <summary>
    /// Sixty frames carry the lid through the whole opening. The assert stops a test here if the
    /// box is not fully open, before its own checks could mislead.
    /// </summary>
    private static void OpenBox(ShellRun run)
    {
        run.TapObject("Lid");
        run.Step(60);
        Assert.Equal("Opened", LidState);
    }

    [Fact]
    public void A_press_on_the_lid_opens_it_and_the_end_of_the_opening_swaps_the_hints_and_shows_the_start_object()
    {
        using var run = Start();
        Assert.Equal("Closed", LidState);
        // Find looks among active objects, so null means hidden as much as absent.
        Assert.Null(GameObject.Find("Start Object"));

        run.TapObject("Lid");
        run.Step();
        // The hint is still there while the lid moves, which shows that the lists wait for the end
        // of the opening and do not run at the press.
        Assert.Equal("Opening", LidState);
        Assert.NotNull(GameObject.Find("Box Hint"));

        run.Step(60);
        Assert.Equal("Opened", LidState);
        Assert.Null(GameObject.Find("Box Hint"));
        Assert.NotNull(GameObject.Find("Start Object"));
        Assert.NotNull(GameObject.Find("Treasure"));
        Assert.NotNull(GameObject.Find("Start Hint"));
    }

    [Fact]
    public void An_open_box_stays_open_on_a_press_on_itself_and_closes_on_a_press_anywhere_else()
    {
        using var run = Start();
        OpenBox(run);

        run.Game.Input.Tap(BoxFront);
        run.Step(40);
        Assert.Equal("Opened", LidState);
        // The count is still 1 from the first opening, so the press on the body did not raise the
        // event again.
        Assert.Equal(1, run.Log.Count("Open 被触发！"));

        // A touch that begins off the box leaves it open even after 40 frames; the pointer tap at
        // the same point below is what closes it.
        run.Game.Input.TouchBegan(0, Sky);
        run.Step(40);
        Assert.Equal("Opened", LidState);

        run.Game.Input.Tap(Sky);
        run.Step(2);
        Assert.Equal("Closing", LidState);
        run.Step(40);
        Assert.Equal("Closed", LidState);
        // The lists are applied once, forward: what the opening showed stays.
        Assert.NotNull(GameObject.Find("Start Object"));
    }

    /// <summary>
    /// The text picks the gesture in the test's switch, and the flag says whether the lid should
    /// open. The box body row has no label there and runs through the default branch, as would any
    /// misspelt name.
    /// </summary>
    public static TheoryData<string, bool> Touches => new()
    {
        { "touch began on the lid", true },
        { "touch moved onto the lid", false },
        { "second touch began on the lid", false },
        { "pointer on the sky with a touch began on the lid", false },
        { "pointer on the box body", false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void The_lid_opens_on_a_pointer_press_or_the_first_touch_as_it_begins_on_it(string gesture, bool opens)
    {
        using var run = Start();
        var input = run.Game.Input;
        var lid = Screen("Lid");
        switch (gesture)
        {
            case "touch began on the lid": input.TouchBegan(0, lid); break;
            // The touch begins on the sky and reaches the lid a frame later, so it is over the lid
            // but no longer in its beginning phase.
            case "touch moved onto the lid":
                input.TouchBegan(0, Sky);
                run.Step();
                input.TouchMoved(0, lid);
                break;
            // Finger 0 is kept down on the sky in the same frame, so the touch that begins on the
            // lid is the second one and is not considered.
            case "second touch began on the lid":
                input.TouchBegan(0, Sky);
                run.Step();
                input.TouchMoved(0, Sky).TouchBegan(1, lid);
                break;
            // Both inputs fall in one frame. The lid stays closed, so a pointer press elsewhere
            // wins over a touch on the lid.
            case "pointer on the sky with a touch began on the lid": input.Tap(Sky).TouchBegan(0, lid); break;
            default: input.Tap(BoxFront); break;
        }
        // Two frames are enough to enter Opening but too few to finish it.
        run.Step(2);
        Assert.Equal(opens ? "Opening" : "Closed", LidState);
    }

    [Fact]
    public void Without_a_show_and_hide_list_the_opening_changes_nothing()
    {
        using var run = Start();
        Destroy(ShellRun.Find("Load Manager"));
        // The step lets the destruction take effect before the box opens.
        run.Step();
        OpenBox(run);

        Assert.NotNull(GameObject.Find("Box Hint"));
        Assert.Null(GameObject.Find("Start Object"));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Three presses in one state must give exactly one error: Single fails on none as well as on
    /// two. As a press cannot open the lid without a camera, the trigger is set by hand to reach
    /// Opened, where the closing hook gets its own three presses.
    /// </summary>
    [Fact]
    public void Without_a_main_camera_the_hooks_log_one_error_per_state_entry()
    {
        using var run = Start();
        Destroy(ShellRun.Find("Main Camera"));
        run.Step();
        Press(run, 3);
        Assert.Single(run.Log.Messages(LogLevel.Error), m => m.StartsWith("WasClicked", StringComparison.Ordinal));

        ShellRun.Find("Box").GetComponent<Animator>()!.SetTrigger("Open");
        run.Step(60);
        Press(run, 3);
        Assert.Equal("Opened", LidState);
        Assert.Single(run.Log.Messages(LogLevel.Error), m => m.StartsWith("Closure", StringComparison.Ordinal));
    }

    /// <summary>
    /// Taps a fixed screen point, since the caller has destroyed the camera that a projection would
    /// need.
    /// </summary>
    private static void Press(ShellRun run, int times)
    {
        for (int i = 0; i < times; i++)
        {
            run.Game.Input.Tap(new Vector2(640, 384));
            run.Step();
        }
    }

    private static void Destroy(GameObject go) => EngineObject.Destroy(go);
}
