/*
 * Runs animators on small controllers written as JSON and checks states, triggers, clips and load
 * errors. Most tests build a host through the scene helper, step it frame by frame, and compare
 * the captured log lines or the transforms with what the controller asks for. The recorder
 * behaviours in the states write the Enter, Update and Exit lines, so clearing the capture before
 * a step limits the check to the frames that follow. One step is 0.02 s of clip time, and the
 * frame counts rest on that.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

/// <summary>Animators playing controllers from data files in a real scene.</summary>
public class AnimatorTests
{
    // Closed --Open--> Opening (clip moves the child "Lid", then ends) --end--> Opened --Close--> Closed.
    private const string Lid = """
        { "triggers": ["Open", "Close", "Spare"], "defaultState": "Closed",
          "states": [
            { "name": "Closed", "behaviours": [ { "type": "StateRecorder", "label": "A" } ],
              "transitions": [ { "trigger": "Open", "to": "Opening" } ] },
            { "name": "Opening",
              "clip": { "duration": 1, "curves": [
                { "path": "Lid", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [0, 2, 0] } ] },
                { "path": "Lid", "property": "rotation", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [-90, 0, 0] } ] } ] },
              "behaviours": [ { "type": "StateRecorder", "label": "B" } ],
              "transitions": [ { "atEnd": true, "to": "Opened" } ] },
            { "name": "Opened", "transitions": [ { "trigger": "Close", "to": "Closed" } ] } ] }
        """;

    /// <summary>
    /// The child has to be called "Lid", because the curves of the controller find their target by
    /// that path below the animator's object.
    /// </summary>
    private const string Box = """
        { "name": "Box", "components": [ { "type": "Animator", "controller": "Animations/Lid" } ],
          "children": [ { "name": "Lid" } ] }
        """;

    /// <summary>
    /// Puts the objects and the controller into a host as data files and loads the scene. The
    /// controller is stored under Resources, at the place that the scene's "Animations/Lid" refers
    /// to, so a test can swap its text and keep the scene. The caller disposes the host.
    /// </summary>
    private static TestHost Scene(string controller = Lid, string objects = Box)
    {
        var t = new TestHost(("Scenes/Test.json", $$"""{ "objects": [ {{objects}} ] }"""), ("Resources/Animations/Lid.json", controller));
        t.Host.LoadScene(0);
        return t;
    }

    private static Animator AnimatorOf(string name) => GameObject.Find(name)!.GetComponent<Animator>()!;

    private static string State(string name) => AnimatorOf(name).GetCurrentAnimatorStateInfo(0).name;

    [Fact]
    public void Triggers_move_through_states_with_enter_update_and_exit_in_order()
    {
        using var t = Scene();
        var animator = AnimatorOf("Box");
        // The Enter line is still expected after this clear: the default state is entered in the
        // first frame, not by the load.
        t.Host.Log.Capture.Clear();
        t.Host.Step(2);
        Assert.Equal(["A.Enter Closed", "A.Update Closed", "A.Update Closed"], t.Lines);

        // A trigger that the current state does not use stays set until a state uses it.
        animator.SetTrigger("Close");
        // "Closed" has a transition for "Open" but none for "Close", so the next frame takes this
        // trigger although the other was set earlier.
        animator.SetTrigger("Open");
        t.Host.Log.Capture.Clear();
        t.Host.Step(1);
        Assert.Equal(["A.Exit Closed", "B.Enter Opening", "B.Update Opening"], t.Lines);

        // The clip's end leaves "Opening"; the "Close" set before is taken in the next frame.
        int frames = 0;
        // The limit of 100 frames ends the loop if the state never changes. The frame of the
        // transition has already played 0.02 s of the clip, so about 49 of its 50 frames are left;
        // the range below leaves room for rounding in the summed time.
        while (State("Box") == "Opening" && frames < 100) { t.Host.Step(1); frames++; }
        Assert.InRange(frames, 49, 52); // one second of clip
        Assert.Equal("Opened", State("Box"));
        // "Opened" has no behaviours and so logs nothing, which leaves the exit from "Opening" as
        // the last line.
        Assert.Equal("B.Exit Opening", t.Lines.Last());
        // No trigger is set here: the move to "Closed" comes from the "Close" that has been
        // waiting since the first state.
        t.Host.Step(1);
        Assert.Equal("Closed", State("Box"));

        // Reset clears a trigger before any transition takes it.
        animator.SetTrigger("Open");
        // "Closed" would take "Open" in the next frame, so the reset has to come before any step.
        animator.ResetTrigger("Open");
        t.Host.Step(3);
        Assert.Equal("Closed", State("Box"));
    }

    [Fact]
    public void Update_callbacks_run_while_the_time_scale_is_0_but_the_clip_stands_still()
    {
        using var t = Scene();
        t.Host.Step(1);
        AnimatorOf("Box").SetTrigger("Open");
        t.Host.Step(1);
        var lid = GameObject.Find("Lid")!.transform;
        // Read after the transition frame, when the clip is already running, so an equal position
        // later means that the clip stood still and not that it had yet to begin.
        var before = lid.localPosition;

        Time.timeScale = 0;
        t.Host.Log.Capture.Clear();
        t.Host.Step(5);

        // Five frames give five updates and no exit line, so the clip's end was not reached
        // either.
        Assert.Equal(Enumerable.Repeat("B.Update Opening", 5), t.Lines);
        Assert.Equal(before, lid.localPosition);
        Assert.Equal("Opening", State("Box"));
    }

    /// <summary>
    /// Three animators run in scene order and the first one's object goes out of play during its
    /// own callback. Both boxes must still get their Enter and Update in that same frame, so the
    /// change may not make the walk over the animators skip the one behind it.
    /// </summary>
    [Fact]
    public void An_animator_that_hides_its_own_object_from_a_callback_leaves_the_next_one_its_frame()
    {
        const string hider = """
            { "defaultState": "Show", "states": [ { "name": "Show", "behaviours": [ { "type": "StateRecorder", "label": "H", "hideObject": true } ] } ] }
            """;
        using var t = new TestHost(
            ("Scenes/Test.json", """
                { "objects": [
                  { "name": "Hider", "components": [ { "type": "Animator", "controller": "Animations/Hider" } ] },
                  { "name": "Box", "components": [ { "type": "Animator", "controller": "Animations/Lid" } ], "children": [ { "name": "Lid" } ] },
                  { "name": "Second Box", "components": [ { "type": "Animator", "controller": "Animations/Lid" } ], "children": [ { "name": "Lid" } ] } ] }
                """),
            ("Resources/Animations/Lid.json", Lid), ("Resources/Animations/Hider.json", hider));
        t.Host.LoadScene(0);
        t.Host.Log.Capture.Clear();

        t.Host.Step(1);

        Assert.Equal(["H.Enter Show", "H.Update Show", "A.Enter Closed", "A.Update Closed", "A.Enter Closed", "A.Update Closed"], t.Lines);
        t.Host.Log.Capture.Clear();
        t.Host.Step(1);
        // One line comes from each box, as both use the label A. The hider logs nothing more,
        // since its object is inactive.
        Assert.Equal(["A.Update Closed", "A.Update Closed"], t.Lines);
    }

    [Fact]
    public void A_clip_moves_and_turns_a_child_and_holds_its_last_key()
    {
        using var t = Scene();
        t.Host.Step(1);
        AnimatorOf("Box").SetTrigger("Open");
        // 25 frames of 0.02 s make 0.5 s, halfway between the two keys: y goes from 0 to 2 and
        // stands at 1, and the turn goes from 0 to -90 degrees and stands at -45.
        t.Host.Step(1 + 24); // the frame of the transition plays the clip's first 0.02 s
        var lid = GameObject.Find("Lid")!.transform;
        Assert.Equal(1f, lid.localPosition.Y, 2);
        // For two unit quaternions a dot product close to 1 means nearly the same rotation, which
        // spares a comparison of the single components.
        Assert.True(Quaternion.Dot(EulerMath.FromEuler(-45, 0, 0), lid.localRotation) > 0.9999f);

        // 65 frames in all run past the clip's one second and into "Opened", which has no clip.
        // The lid must keep the last key's value there instead of falling back to its start, and
        // the parent must not have moved at all.
        t.Host.Step(40);
        Assert.Equal(new Vector3(0, 2, 0), lid.localPosition);
        Assert.Equal(Vector3.Zero, GameObject.Find("Box")!.transform.localPosition);
    }

    /// <summary>
    /// The curve names no path, so it acts on the object that carries the animator.
    /// </summary>
    [Fact]
    public void Looping_clip_wraps_on_the_animated_object_itself()
    {
        const string spin = """
            { "defaultState": "Spin", "states": [ { "name": "Spin", "clip": { "duration": 1, "loop": true, "curves": [
              { "property": "scale", "keys": [ { "time": 0, "value": [1, 1, 1] }, { "time": 1, "value": [3, 3, 3] } ] } ] } } ] }
            """;
        using var t = Scene(spin);
        // The second round is about half done, so the scale is near 1 + 0.5 * 2 = 2. A clip that
        // held its last key would show 3. The check rounds to one decimal, which absorbs a frame
        // more or less.
        t.Host.Step(76); // 1.5 s of the loop
        Assert.Equal(2f, GameObject.Find("Box")!.transform.localScale.X, 1);
    }

    /// <summary>
    /// Each row holds a controller with one mistake, the JSON path of the entry to be blamed, and a
    /// part of the message that explains it.
    /// </summary>
    [Theory]
    [InlineData("""{ "triggers": [], "states": [ { "name": "S" } ] }""", "$.defaultState", "needs a default state")]
    [InlineData("""{ "defaultState": "Nope", "states": [ { "name": "S" } ] }""", "$.defaultState", "unknown state \"Nope\"")]
    [InlineData("""{ "defaultState": "S", "states": [ { "name": "S", "transitions": [ { "trigger": "Go", "to": "T" } ] } ] }""", "$.states[0].transitions[0].to", "unknown state \"T\"")]
    [InlineData("""{ "triggers": ["Open"], "defaultState": "S", "states": [ { "name": "S", "transitions": [ { "trigger": "Opne", "to": "S" } ] } ] }""", "$.states[0].transitions[0].trigger", "unknown trigger \"Opne\"")]
    [InlineData("""{ "defaultState": "S", "states": [ { "name": "S", "behaviours": [ { "type": "NoSuchBehaviour" } ] } ] }""", "$.states[0].behaviours[0].type", "unknown state behaviour type \"NoSuchBehaviour\"")]
    [InlineData("""{ "defaultState": "S", "states": [ { "name": "S", "behaviours": [ { "type": "StateRecorder", "lable": "x" } ] } ] }""", "$.states[0].behaviours[0].lable", "no field \"lable\"")]
    [InlineData("""{ "defaultState": "S", "states": [ { "name": "S", "transitions": [ { "atEnd": true, "to": "S" } ] } ] }""", "$.states[0].transitions[0].atEnd", "has no clip")]
    [InlineData("""{ "defaultState": "S", "states": [ { "name": "S", "clip": { "duration": 1, "curves": [ { "property": "colour", "keys": [] } ] } } ] }""", "$.states[0].clip.curves[0].property", "unknown property \"colour\"")]
    [InlineData("""{ "defaultState": "S", "states": [ { "name": "S" }, { "name": "S" } ] }""", "$.states[1].name", "defined twice")]
    public void A_bad_controller_fails_the_scene_load_naming_the_controller_file_and_the_entry(string controller, string path, string problem)
    {
        // The load inside the helper is what throws; the dispose call is reached only if a bad
        // controller gets through. Subclasses of the exception are accepted as well.
        var e = Assert.ThrowsAny<SceneDataException>(() => Scene(controller).Dispose());
        Assert.Contains(Path.Combine("Resources", "Animations", "Lid.json") + ": " + path + ": ", e.Message);
        Assert.Contains(problem, e.Message);
        // The message also carries the scene entry that asked for the controller, so both ends of
        // the reference can be found.
        Assert.Contains("$.objects[0].components[0].controller", e.Message);
    }

    [Fact]
    public void A_missing_controller_names_the_scene_entry()
    {
        var e = Assert.Throws<SceneDataException>(() =>
            Scene(objects: """{ "name": "Box", "components": [ { "type": "Animator", "controller": "Animations/Gone" } ] }""").Dispose());
        // There is no controller file to blame here, so the exception's own path is that of the
        // scene entry.
        Assert.Equal("$.objects[0].components[0].controller", e.JsonPath);
        Assert.Contains("no animation controller \"Animations/Gone\"", e.Message);
    }
}
