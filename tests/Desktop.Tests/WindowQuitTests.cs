/*
 * Starts the program in a real window, ends it by key press or signal, and takes the file that a
 * quit hook writes as proof that the exit went through the engine's quit path.
 */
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
        // The key press is addressed to this window's id, so the window must exist first.
        var window = WindowTools.WaitForWindow(display, run);

        if (how == "Escape") WindowTools.Xdotool(display, "key", "--window", window, "Escape");
        else run.Signal(how == "SIGINT" ? Signals.Interrupt : Signals.Terminate);
        run.WaitForQuit(TimeSpan.FromSeconds(30));

        // The shop writes its purchase level in its quit hook; nothing was bought.
        Assert.True(File.Exists(Path.Combine(program.DataDir, "buy_save.json")), "the quit hooks did not run");
    }
}
