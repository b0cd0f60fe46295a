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

        Assert.Null(Camera.main);
    }
}
