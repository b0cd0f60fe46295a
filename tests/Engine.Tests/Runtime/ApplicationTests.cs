/*
 * Feeds addresses to Application.OpenURL on a loaded test host and checks which ones reach the
 * host's OpenedUrls; a refused address leaves that list empty and logs one warning instead of
 * throwing.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Runtime;

/// <summary>Application services that reach outside the game.</summary>
public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.com/privacy?lang=zh", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("", false)]
    public void OpenURL_hands_over_only_http_and_https(string url, bool opened)
    {
        using var t = TestHost.Loaded();

        Application.OpenURL(url);

        // The Uri is built just for accepted rows, because new Uri("") would itself throw.
        Assert.Equal(opened ? [new Uri(url)] : [], t.Host.OpenedUrls);
        Assert.Equal(opened ? 0 : 1, t.Host.Log.Capture.Messages(LogLevel.Warning).Count());
    }
}
