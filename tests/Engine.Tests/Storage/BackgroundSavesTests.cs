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
        AtomicFile.BeforeRename = temp =>
        {
            lock (written) written.Add(File.ReadAllText(temp));
            hang.Wait(TimeSpan.FromSeconds(10));
        };
        try
        {
            BackgroundSaves.WriteAllText(path, "1");
            SpinWait.SpinUntil(() => { lock (written) return written.Count == 1; }, TimeSpan.FromSeconds(10));
            foreach (var text in new[] { "2", "3", "4" }) BackgroundSaves.WriteAllText(path, text);
            test.Host.Step(3);
            Assert.Equal(3, test.Host.Time.FrameCount);

            hang.Set();
            BackgroundSaves.Flush();
        }
        finally { AtomicFile.BeforeRename = null; }

        Assert.Equal(["1", "4"], written);
        Assert.Equal("4", File.ReadAllText(path));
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
            Assert.Empty(reports);
            BackgroundSaves.Flush();
        }
        finally { AtomicFile.BeforeRename = null; }

        Assert.Equal([("No space left on device", Environment.CurrentManagedThreadId)], reports);
        Assert.Contains($"Saving {unhandled} failed: No space left on device", test.Host.Log.Capture.Messages(LogLevel.Error));
        Assert.Empty(Directory.GetFiles(test.DataPath, "*.tmp"));
    }

    [Fact]
    public void Quit_waits_for_the_pending_writes()
    {
        using var test = new TestHost();
        string path = Path.Combine(test.DataPath, Name);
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
            if (!Path.GetFileName(temp).StartsWith("." + Name + ".", StringComparison.Ordinal)) return;
            writing.Set();
            hang.Wait(TimeSpan.FromSeconds(10));
        };
        try
        {
            BackgroundSaves.WriteAllText(path, "{ \"economy\": 3 }");
            writing.Wait(TimeSpan.FromSeconds(10));
            BackgroundSaves.WriteAllText(other, "{}");
            BackgroundSaves.WaitFor(other);
            Assert.True(File.Exists(other));
            Assert.False(File.Exists(path));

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
}
