/*
 * Drives BackgroundSaves, which writes files off the main thread, by blocking, delaying or failing
 * the write inside AtomicFile.BeforeRename. A newer text for a file replaces one still waiting,
 * each file is written independently, and handlers run on the main thread, which Flush also allows
 * for by running them before it returns. The hook is static, so each test clears it in a finally
 * block; left set, it would act on the writes of later tests.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public class BackgroundSavesTests
{
    private const string Name = "economy_save.json";

    [Fact]
    public void While_a_write_hangs_frames_go_on_and_the_file_ends_with_the_latest_text_never_an_older_one_after_it()
    {
        using var test = new TestHost();
        string path = Path.Combine(test.DataPath, Name);
        using var hang = new ManualResetEventSlim();
        var written = new List<string>();
        // The hook gets the path of the temporary file when the text is already in it but the
        // target has not been replaced. That makes it the place both to see what is written and to
        // hold the write open.
        AtomicFile.BeforeRename = temp =>
        {
            lock (written) written.Add(File.ReadAllText(temp));
            // The time limit lets the test fail instead of hanging for good if the event is never
            // set.
            hang.Wait(TimeSpan.FromSeconds(10));
        };
        try
        {
            BackgroundSaves.WriteAllText(path, "1");
            // Waits until "1" is really being written. Without this, "2" could replace it while it
            // still waited, and the list below would lack "1".
            SpinWait.SpinUntil(() => { lock (written) return written.Count == 1; }, TimeSpan.FromSeconds(10));
            // All three arrive while "1" is held, so each replaces the one before it and just "4"
            // is left to write.
            foreach (var text in new[] { "2", "3", "4" }) BackgroundSaves.WriteAllText(path, text);
            test.Host.Step(3);
            Assert.Equal(3, test.Host.Time.FrameCount);

            hang.Set();
            // Returns once nothing is pending, so the list and the file can be read without a
            // race.
            BackgroundSaves.Flush();
        }
        finally { AtomicFile.BeforeRename = null; }

        Assert.Equal(["1", "4"], written);
        Assert.Equal("4", File.ReadAllText(path));
        // The pattern also matches names with something after ".json", so a leftover temporary
        // file would show up beside the real one.
        Assert.Equal([Name], Directory.GetFiles(test.DataPath, "*.json*").Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_is_reported_on_the_main_thread_to_its_handler_or_else_logged_with_the_file_name()
    {
        using var test = new TestHost();
        string handled = Path.Combine(test.DataPath, "handled.json"), unhandled = Path.Combine(test.DataPath, Name);
        var reports = new List<(string Message, int Thread)>();
        AtomicFile.BeforeRename = _ => throw new IOException("No space left on device");
        try
        {
            BackgroundSaves.WriteAllText(handled, "{}", e => reports.Add((e.Message, Environment.CurrentManagedThreadId)));
            BackgroundSaves.WriteAllText(unhandled, "{}");
            // The failure may already have happened on the other thread, but its handler has to
            // wait for the main thread, here until Flush.
            Assert.Empty(reports);
            BackgroundSaves.Flush();
        }
        finally { AtomicFile.BeforeRename = null; }

        // The message is the full path, a colon and the cause, and the thread id is that of the
        // test, not of the writer.
        Assert.Equal([($"{handled}: No space left on device", Environment.CurrentManagedThreadId)], reports);
        // This write was given no handler, so its failure goes to the log.
        Assert.Contains($"Saving failed: {unhandled}: No space left on device", test.Host.Log.Capture.Messages(LogLevel.Error));
        // A failed write removes its temporary file.
        Assert.Empty(Directory.GetFiles(test.DataPath, "*.tmp"));
    }

    [Fact]
    public void Quit_waits_for_the_pending_writes()
    {
        using var test = new TestHost();
        string path = Path.Combine(test.DataPath, Name);
        // The delay keeps the write unfinished when Quit is called, so the file is complete below
        // only if Quit waits.
        AtomicFile.BeforeRename = _ => Thread.Sleep(50);
        try
        {
            BackgroundSaves.WriteAllText(path, "{ \"economy\": 7 }");
            test.Host.Quit();
        }
        finally { AtomicFile.BeforeRename = null; }

        Assert.Equal("{ \"economy\": 7 }", File.ReadAllText(path));
    }

    [Fact]
    public void A_reader_waiting_for_a_file_reads_its_latest_save_while_other_files_are_not_waited_for()
    {
        using var test = new TestHost();
        string path = Path.Combine(test.DataPath, Name), other = Path.Combine(test.DataPath, "other.json");
        using var hang = new ManualResetEventSlim();
        using var writing = new ManualResetEventSlim();
        AtomicFile.BeforeRename = temp =>
        {
            // Temporary files are named with a dot, the target's name and another dot. The check
            // holds back writes of the one file and lets those of other.json pass.
            if (!Path.GetFileName(temp).StartsWith("." + Name + ".", StringComparison.Ordinal)) return;
            writing.Set();
            hang.Wait(TimeSpan.FromSeconds(10));
        };
        try
        {
            BackgroundSaves.WriteAllText(path, "{ \"economy\": 3 }");
            // Makes sure that the first file is held in the hook before the second is saved.
            writing.Wait(TimeSpan.FromSeconds(10));
            BackgroundSaves.WriteAllText(other, "{}");
            // Returns while the first write still hangs; one queue shared by all files would block
            // here until the hook's time limit.
            BackgroundSaves.WaitFor(other);
            Assert.True(File.Exists(other));
            Assert.False(File.Exists(path));

            // The main thread is about to block in WaitFor, so another thread has to let the write
            // go. The short sleep makes it likely that the wait has begun by then.
            var release = new Thread(() =>
            {
                Thread.Sleep(20);
                hang.Set();
            });
            release.Start();
            BackgroundSaves.WaitFor(path);
            Assert.Equal("{ \"economy\": 3 }", File.ReadAllText(path));
            release.Join();
        }
        finally { AtomicFile.BeforeRename = null; }
    }

    [Fact]
    public void Only_the_first_failure_of_a_file_in_a_row_is_reported_until_a_write_of_it_succeeds_again()
    {
        using var test = new TestHost();
        string path = Path.Combine(test.DataPath, Name), other = Path.Combine(test.DataPath, "other.json");
        bool failing = true;
        var reports = new List<string>();
        AtomicFile.BeforeRename = _ =>
        {
            // The test thread changes the flag and the writing thread reads it, hence the volatile
            // access on both sides.
            if (Volatile.Read(ref failing)) throw new IOException("No space left on device");
        };
        try
        {
            // Flushing after each save keeps a text from being replaced by the next and runs its
            // handler at once, so the reports come in the order of the calls.
            void Save(string file, string text)
            {
                BackgroundSaves.WriteAllText(file, text, e => reports.Add($"{Path.GetFileName(file)} {text} failed"), () => reports.Add($"{Path.GetFileName(file)} {text} saved"));
                BackgroundSaves.Flush();
            }
            Save(path, "1");
            Save(path, "2");
            Save(other, "1");
            Volatile.Write(ref failing, false);
            Save(path, "3");
            Volatile.Write(ref failing, true);
            Save(path, "4");
            Save(path, "5");
        }
        finally { AtomicFile.BeforeRename = null; }

        // Save 2 fails right after 1 and stays silent, and the other file keeps its own record, so
        // its first failure is reported. The success of 3 ends the row of failures, so 4 is
        // reported again and 5 is not.
        Assert.Equal([$"{Name} 1 failed", "other.json 1 failed", $"{Name} 3 saved", $"{Name} 4 failed"], reports);
        // The failures of 4 and 5 came before the rename, so the last good text is still in place.
        Assert.Equal("3", File.ReadAllText(path));
    }

    [Fact]
    public void The_saved_handler_runs_on_the_main_thread_once_its_text_is_on_disk_never_for_a_text_a_newer_one_replaced()
    {
        using var test = new TestHost();
        string path = Path.Combine(test.DataPath, Name);
        using var hang = new ManualResetEventSlim();
        using var writing = new ManualResetEventSlim();
        var saved = new List<(string Text, int Thread)>();
        AtomicFile.BeforeRename = _ =>
        {
            writing.Set();
            hang.Wait(TimeSpan.FromSeconds(10));
        };
        try
        {
            foreach (var text in new[] { "1", "2", "3" })
            {
                BackgroundSaves.WriteAllText(path, text, onSaved: () => saved.Add((text, Environment.CurrentManagedThreadId)));
                // Blocks only in the first round, until "1" is being written; the event then stays
                // set. Texts 2 and 3 are therefore queued behind a write in progress.
                writing.Wait(TimeSpan.FromSeconds(10));
            }
            test.Host.Step(2);
            // Two frames have passed without a call, because "1" is not on disk until the hook
            // returns.
            Assert.Empty(saved);

            hang.Set();
            BackgroundSaves.Flush();
        }
        finally { AtomicFile.BeforeRename = null; }

        int main = Environment.CurrentManagedThreadId;
        // "2" was replaced by "3" before its turn, so its handler is dropped instead of being
        // called for a text that was never written.
        Assert.Equal([("1", main), ("3", main)], saved);
        Assert.Equal("3", File.ReadAllText(path));
    }

    [Fact]
    public void The_quit_writes_a_file_that_its_hooks_and_teardown_saved_several_times_once_with_the_last_text()
    {
        // SavesAtQuit saves the same file more than once while the host quits, the last time with
        // "teardown".
        using var test = TestHost.Loaded("""{ "name": "S", "components": [ { "type": "SavesAtQuit" } ] }""");
        test.Host.Step(1);
        var written = new List<string>();
        AtomicFile.BeforeRename = temp =>
        {
            lock (written) written.Add(File.ReadAllText(temp));
        };
        try { test.Host.Quit(); }
        finally { AtomicFile.BeforeRename = null; }

        // One entry means that the earlier texts were replaced before a write began, so the quit
        // collects the saves and writes after the teardown.
        Assert.Equal(["teardown"], written);
        Assert.Equal("teardown", File.ReadAllText(Path.Combine(test.DataPath, "saved.json")));
    }
}
