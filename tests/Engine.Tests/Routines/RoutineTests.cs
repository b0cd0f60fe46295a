/*
 * Checks when coroutines resume and what ends them. Tests start iterators on a RoutineHost, or
 * from an Update through StartsRoutineInUpdate, then step the host frame by frame. The iterators
 * are local functions that write to variables captured from the test, such as a log, a tick count
 * or a frame list, and the asserts read those. StartCoroutine runs the body at once up to its
 * first yield, so some entries are there before any step.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

/// <summary>Routines: waits in scaled and real time, nesting, and their end with their object.</summary>
public class RoutineTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// Each row waits one second. At scale 0.5 a scaled second takes 2 real ones, and at scale 0 it
    /// never ends, which -1 stands for. The real-time wait takes one second at either scale.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(0.5f, false, 2f)]
    [InlineData(0f, false, -1f)]
    [InlineData(0f, true, 1f)]
    [InlineData(2f, true, 1f)]
    public void Waits_count_scaled_or_real_time(float timeScale, bool realtime, float expectedRealSeconds)
    {
        using var t = TestHost.Loaded();
        Time.timeScale = timeScale;
        float? resumedAt = null;
        new GameObject("R").AddComponent<RoutineHost>().StartCoroutine(Wait());

        t.Host.StepSeconds(4f, Frame);

        // A wait is only looked at once per frame, so it may end up to one frame late; the extra
        // 0.001 allows for rounding.
        if (expectedRealSeconds < 0) Assert.Null(resumedAt);
        else Assert.InRange(resumedAt!.Value, expectedRealSeconds - 0.001f, expectedRealSeconds + Frame + 0.001f);

        IEnumerator Wait()
        {
            yield return realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f);
            resumedAt = Time.unscaledTime;
        }
    }

    [Fact]
    public void Nested_routines_run_inside_their_caller_and_null_waits_one_frame_even_when_time_stops()
    {
        using var t = TestHost.Loaded();
        Time.timeScale = 0f;
        var log = new List<string>();
        var host = new GameObject("R").AddComponent<RoutineHost>();

        host.StartCoroutine(Outer());
        log.Add("started");
        t.Host.Step(1);
        log.Add("frame 1");
        t.Host.Step(2);

        // Up to "inner 1" it all runs inside StartCoroutine, before "started". Frame 1 ends Inner,
        // and Outer goes on in that same frame to start Single, whose own null wait pushes
        // "waited" and "outer end" past "frame 1".
        Assert.Equal(["outer", "inner 1", "started", "inner 2", "frame 1", "waited", "outer end"], log);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            yield return host.StartCoroutine(Single("waited"));
            log.Add("outer end");
        }

        IEnumerator Inner()
        {
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
        }

        IEnumerator Single(string line)
        {
            yield return null;
            log.Add(line);
        }
    }

    [Theory]
    [InlineData("null")]
    [InlineData("zero seconds")]
    [InlineData("condition already true")]
    public void Routine_started_during_a_frame_resumes_in_the_next_frame(string wait)
    {
        using var t = TestHost.Loaded();
        var frames = new List<int>();
        var starter = new GameObject("R").AddComponent<StartsRoutineInUpdate>();
        // Set before the first step, because the component starts this body from its Update.
        starter.Body = Body;

        t.Host.Step(3);

        // Started in the Update of frame 1: each wait takes at least one frame.
        Assert.Equal([1, 2, 3], frames);

        IEnumerator Body()
        {
            frames.Add(Time.frameCount);
            yield return Wait();
            frames.Add(Time.frameCount);
            yield return Wait();
            frames.Add(Time.frameCount);
        }

        // A wait that is already over must still cost a frame, the same as null, or two entries
        // would show the same frame number.
        object? Wait() => wait switch
        {
            "zero seconds" => new WaitForSeconds(0f),
            "condition already true" => new WaitUntil(() => true),
            _ => null,
        };
    }

    [Fact]
    public void Wait_condition_that_throws_is_logged_and_ends_only_its_routine()
    {
        using var t = TestHost.Loaded();
        var host = new GameObject("R").AddComponent<RoutineHost>();
        int ticks = 0;
        var broken = host.StartCoroutine(Broken());
        host.StartCoroutine(Ticking());

        t.Host.Step(3);

        Assert.True(broken.IsFinished);
        // One tick comes from the start itself and one from each of the three frames, so the
        // broken neighbour cost this routine nothing.
        Assert.Equal(4, ticks);
        // Just one error is expected over three frames: the failed condition is not tried again.
        Assert.Contains("condition boom", Assert.Single(t.Host.Log.Capture.Messages(LogLevel.Error)));

        IEnumerator Broken()
        {
            yield return new WaitUntil(() => throw new InvalidOperationException("condition boom"));
        }

        IEnumerator Ticking()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Routine_on_an_inactive_object_does_not_start()
    {
        using var t = TestHost.Loaded();
        var host = new GameObject("R").AddComponent<RoutineHost>();
        host.gameObject.SetActive(false);
        bool ran = false;

        var routine = host.StartCoroutine(Body());
        // Waking the object must not revive the refused routine. The handle is still returned,
        // already finished, and the error names the object.
        host.gameObject.SetActive(true);
        t.Host.Step(2);

        Assert.False(ran);
        Assert.True(routine.IsFinished);
        Assert.Contains("'R'", Assert.Single(t.Host.Log.Capture.Messages(LogLevel.Error)));

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }

    [Theory]
    [InlineData("deactivate", false)]
    [InlineData("destroy", false)]
    [InlineData("stop", false)]
    [InlineData("disable behaviour", true)]
    public void Routine_ends_with_its_object(string how, bool keepsRunning)
    {
        using var t = TestHost.Loaded();
        int ticks = 0;
        var host = new GameObject("R").AddComponent<RoutineHost>();
        var routine = host.StartCoroutine(Tick());
        t.Host.Step(2);

        switch (how)
        {
            case "deactivate": host.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(host.gameObject); break;
            case "stop": host.StopCoroutine(routine); break;
            case "disable behaviour": host.enabled = false; break;
        }
        t.Host.Step(1);
        // Sampled one step after the change, so that an end which takes effect during that frame
        // does not count as running on.
        int before = ticks;
        // Switching the object back on shows that the routine was ended, not paused.
        if (how == "deactivate") host.gameObject.SetActive(true);
        t.Host.Step(3);

        // A disabled behaviour keeps its routine going, unlike an inactive object; only that row
        // expects more ticks.
        Assert.Equal(keepsRunning, ticks > before);
        Assert.Equal(!keepsRunning, routine.IsFinished);

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
