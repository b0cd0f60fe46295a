using System.Diagnostics;
using Desktop.Tests.Support;

namespace Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class WindowQuitTests(VirtualDisplay display)
{
    [Theory]
    [InlineData("Escape")]
    [InlineData("SIGINT")]
    [InlineData("SIGTERM")]
    public void Escape_CtrlC_AndSigterm_QuitThroughTheEnginesQuitPath_SoQuitHooksWriteTheirFiles(string how)
    {
        using var program = new ProgramCopy();
        using var run = program.Start(display, "Scenes/Battle.json");
        var window = WaitForWindow("Merge Bastion", TimeSpan.FromSeconds(60));

        if (how == "Escape") Xdotool("key", "--window", window, "Escape");
        else run.Signal(how == "SIGINT" ? Signals.Interrupt : Signals.Terminate);
        run.WaitForQuit(TimeSpan.FromSeconds(30));

        // The shop writes its purchase level in its quit hook; nothing was bought.
        Assert.True(File.Exists(Path.Combine(program.DataDir, "buy_save.json")), "the quit hooks did not run");
    }

    private string WaitForWindow(string title, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline)
        {
            var found = Xdotool("search", "--name", title).Trim();
            if (found.Length > 0) return found.Split('\n')[0];
            Thread.Sleep(200);
        }
        Assert.Fail($"No window titled \"{title}\" within {limit.TotalSeconds} s.");
        return "";
    }

    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display.Name;
        foreach (var arg in args) start.ArgumentList.Add(arg);
        Process process;
        try { process = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("xdotool is not installed; run ./test, which installs it, or install the xdotool package.");
            throw;
        }
        using (process)
        {
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return output;
        }
    }
}
