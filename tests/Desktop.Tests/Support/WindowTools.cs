using System.Diagnostics;

namespace Desktop.Tests.Support;

/// <summary>xdotool on the test display: find the program's window, press keys, move and click the pointer.</summary>
internal static class WindowTools
{
    private static readonly TimeSpan WindowLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The id of <paramref name="run"/>'s own game window, once it is shown; fails the test when
    /// none shows within a minute. Searching by title alone could give the window of an earlier
    /// program that is still closing, and a click sent there is lost.
    /// </summary>
    public static string WaitForWindow(VirtualDisplay display, ProgramRun run)
    {
        const string title = Desktop.Window.GameWindow.Title;
        var deadline = DateTime.UtcNow + WindowLimit;
        string pid = run.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        while (DateTime.UtcNow < deadline)
        {
            var found = Xdotool(display, "search", "--all", "--onlyvisible", "--pid", pid, "--name", title).Trim();
            if (found.Length > 0) return found.Split('\n')[0];
            Thread.Sleep(200);
        }
        Assert.Fail($"No window titled \"{title}\" within {WindowLimit.TotalSeconds} s.");
        return "";
    }

    /// <summary>Moves the pointer to <paramref name="at"/> (pixels from the window's top left) and clicks the left button there.</summary>
    public static void Click(VirtualDisplay display, string window, Vector2 at)
    {
        Xdotool(display, "mousemove", "--window", window, Pixel(at.X), Pixel(at.Y));
        Thread.Sleep(200);
        Xdotool(display, "click", "--window", window, "1");
    }

    /// <summary>
    /// Presses the left button at <paramref name="from"/>, carries the pointer to <paramref name="to"/>
    /// by way of the middle, and releases it there, pausing at each point so frames see the button
    /// held on the way and at the end.
    /// </summary>
    public static void Drag(VirtualDisplay display, string window, Vector2 from, Vector2 to)
    {
        var middle = (from + to) / 2;
        Xdotool(display,
            "mousemove", "--window", window, Pixel(from.X), Pixel(from.Y), "sleep", "0.3",
            "mousedown", "1", "sleep", "0.4",
            "mousemove", "--window", window, Pixel(middle.X), Pixel(middle.Y), "sleep", "0.3",
            "mousemove", "--window", window, Pixel(to.X), Pixel(to.Y), "sleep", "0.6",
            "mouseup", "1", "sleep", "0.3");
    }

    private static string Pixel(float value) => ((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Runs one xdotool command line and gives its output.</summary>
    public static string Xdotool(VirtualDisplay display, params string[] args)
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
