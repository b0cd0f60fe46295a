using Desktop.Tests.Support;

namespace Desktop.Tests;

public class LaunchTests
{
    [Theory]
    [InlineData(new[] { "--frames", "1" }, 1, "No X display")]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png" }, 2, "--screenshot needs a window")]
    [InlineData(new[] { "--size", "wide" }, 2, "--size takes WIDTHxHEIGHT")]
    public void WithoutADisplay_OrWithBadFlags_TheProgramSaysWhyAndStops(string[] flags, int exitCode, string message)
    {
        using var program = new ProgramCopy();
        using var run = program.Start(display: null, "Scenes/Tests/Letterbox.json", flags);

        var (code, log) = run.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.Equal(exitCode, code);
        Assert.Contains(message, log);
    }
}
