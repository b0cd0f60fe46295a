/*
 * Checks that state reached through statics belongs to one host: Camera.main must not leak from a
 * host that is still running into the next, and Debug.Log must follow the options of the host it
 * writes to.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Runtime;

/// <summary>What one host owns stays with it.</summary>
public class HostTests
{
    [Fact]
    public void Main_camera_of_a_host_that_never_quit_is_not_another_hosts()
    {
        using var first = TestHost.Loaded("""{ "name": "Cam", "tag": "MainCamera", "components": [ { "type": "Camera" } ] }""");
        Assert.NotNull(Camera.main);

        // The first host is left running, as after a crash; the next one has no camera.
        using var second = TestHost.Loaded();

        // Both hosts are still alive here, since the using declarations dispose them when the
        // method ends.
        Assert.Null(Camera.main);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Log_lines_are_kept_in_memory_only_when_capture_is_on(bool capture, int kept)
    {
        var data = Directory.CreateTempSubdirectory("host-log").FullName;
        try
        {
            // LogToFile is on in both rows, so CaptureLog = false is shown to drop the memory copy
            // alone.
            using var host = new EngineHost(new HostOptions { DataPath = data, CaptureLog = capture, LogToFile = true });
            Debug.Log("one line");
            Assert.Equal(kept, host.Log.Capture.Entries.Count);
            host.Quit();
            // Closes the log before Player.log is read and its directory deleted.
            host.Log.Dispose();
            Assert.Contains("one line", File.ReadAllText(Path.Combine(data, "Player.log")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
