/*
 * Exercises the two ways other threads reach a host: MainThread.Post, which queues work until the
 * stepping thread begins its next frame, and Debug.Log, which may be called from any of them
 * directly. A thread finds its host through BindToCurrentThread or else uses the current one.
 * Results are read from the captured log, so the tests clear the capture before the frame they
 * measure.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Runtime;

/// <summary>Work handed over from other threads, and log lines written from them.</summary>
public class MainThreadTests
{
    /// <summary>
    /// Runs the body on a new thread and joins it, so the caller continues only once the body has
    /// finished. Keep assertions outside the body: an exception that escapes a raw thread ends the
    /// test process.
    /// </summary>
    private static void OnWorker(Action body)
    {
        var worker = new Thread(() => body());
        worker.Start();
        worker.Join();
    }

    [Fact]
    public void Posted_work_runs_on_the_main_thread_at_the_start_of_the_next_frame_in_posting_order()
    {
        using var t = TestHost.Loaded("""{ "name": "Probe", "components": [ { "type": "HookRecorder" } ] }""");
        // One frame runs first so that one-time start-up hooks of the Probe cannot appear among
        // the lines compared below.
        t.Host.Step(1);
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();

        OnWorker(() =>
        {
            MainThread.Post(() => { ranOn.Add(Environment.CurrentManagedThreadId); Debug.Log("work 1"); });
            MainThread.Post(() => Debug.Log("work 2"));
        });
        OnWorker(() => MainThread.Post(() => Debug.Log("work 3")));
        // Both workers have ended by now, yet nothing has run: posting only queues.
        Assert.Empty(t.LinesOf("work"));

        t.Host.Log.Capture.Clear();
        t.Host.Step(1);

        // The order is fixed because the first worker is joined before the second starts. All
        // three items come before Probe.Update, which places them at the start of the frame.
        Assert.Equal(["work 1", "work 2", "work 3", "Probe.Update", "Probe.LateUpdate"], t.Lines);
        Assert.Equal([mainThread], ranOn);
    }

    [Fact]
    public void Work_posted_by_posted_work_waits_a_frame_and_a_failing_one_does_not_stop_the_rest()
    {
        using var t = TestHost.Loaded();
        t.Host.Log.Capture.Clear();
        MainThread.Post(() => throw new InvalidOperationException("posted boom"));
        // The outer action runs in the first frame and posts the inner one, which must wait for
        // the second. Were the queue drained until empty, "second frame" would already show after
        // one step.
        MainThread.Post(() => MainThread.Post(() => Debug.Log("second frame")));
        MainThread.Post(() => Debug.Log("first frame"));

        t.Host.Step(1);
        Assert.Equal(["first frame"], t.Lines);
        // The exception does not leave Step; it becomes a single Error line that carries its
        // message.
        Assert.Contains("posted boom", Assert.Single(t.Host.Log.Capture.Messages(LogLevel.Error)));

        t.Host.Step(1);
        Assert.Equal(["first frame", "second frame"], t.Lines);
    }

    [Fact]
    public void Work_posted_after_the_quit_is_dropped()
    {
        using var t = TestHost.Loaded();
        t.Host.Quit();
        OnWorker(() =>
        {
            // Binds the worker to the host that has quit, so the post is aimed at that host. The
            // step afterwards gives the work a chance to run if it had been queued.
            t.Host.BindToCurrentThread();
            MainThread.Post(() => Debug.Log("too late"));
        });
        t.Host.Step(1);
        Assert.DoesNotContain("too late", t.Lines);
    }

    [Fact]
    public void Lines_from_many_threads_all_arrive_whole_in_the_capture_and_the_log_file()
    {
        var data = Directory.CreateTempSubdirectory("host-log").FullName;
        try
        {
            using var host = new EngineHost(new HostOptions { DataPath = data, LogToFile = true });
            const int threads = 8, lines = 200;
            // Eight threads write 200 lines each, 1600 in all. Each thread has its own n because
            // it is a lambda parameter, so no two lines are alike.
            var workers = Enumerable.Range(0, threads).Select(n => new Thread(() =>
            {
                for (int i = 0; i < lines; i++) Debug.Log($"thread {n} line {i}");
            })).ToList();
            workers.ForEach(w => w.Start());
            workers.ForEach(w => w.Join());
            host.Quit();
            host.Log.Dispose();

            // Sets ignore the order between threads, which is not fixed, but need the exact text,
            // so a line mixed with another or cut short would be missed.
            var captured = host.Log.Capture.Messages(LogLevel.Info).ToHashSet();
            var written = File.ReadAllLines(Path.Combine(data, "Player.log")).ToHashSet();
            for (int n = 0; n < threads; n++)
            for (int i = 0; i < lines; i++)
            {
                Assert.Contains($"thread {n} line {i}", captured);
                // The file puts the level before the text, while the capture holds the bare
                // message.
                Assert.Contains($"[INFO] thread {n} line {i}", written);
            }
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void A_worker_bound_to_a_host_logs_to_it_while_another_host_is_current_and_a_late_line_is_dropped()
    {
        using var bound = TestHost.Loaded();
        // Created second, so this host is the current one when the worker starts; only the
        // explicit binding sends the line to the first.
        using var other = TestHost.Loaded();
        var boundHost = bound.Host;

        OnWorker(() =>
        {
            boundHost.BindToCurrentThread();
            Debug.Log("from the worker");
        });
        Assert.Contains("from the worker", bound.Lines);
        Assert.DoesNotContain("from the worker", other.Lines);

        boundHost.Dispose();
        OnWorker(() =>
        {
            // Binding to a disposed host and logging there must not throw, as that would end the
            // process; the line is just not kept.
            boundHost.BindToCurrentThread();
            Debug.Log("after the end");
        });
        Assert.DoesNotContain("after the end", bound.Lines);
    }
}
