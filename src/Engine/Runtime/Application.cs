namespace Engine;

public static class Application
{
    /// <summary>The folder for save files and preferences.</summary>
    public static string persistentDataPath => EngineHost.Require().DataPath;

    /// <summary>Frames per second the desktop aims at; -1 for the platform default.</summary>
    public static int targetFrameRate
    {
        get => EngineHost.Require().TargetFrameRate;
        set => EngineHost.Require().TargetFrameRate = value;
    }

    /// <summary>True from the quit request on: quit hooks and the teardown run with it set.</summary>
    public static bool isQuitting => EngineHost.Current?.IsQuitting ?? false;

    /// <summary>Quits at the end of this frame: quit hooks first, then the teardown.</summary>
    public static void Quit() => EngineHost.Require().RequestQuit();

    /// <summary>
    /// Opens a web page in the browser. Only absolute http and https addresses are accepted; the address
    /// goes to the desktop as one argument, never through a shell.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"OpenURL refused an address that is not http or https: {url}");
            return;
        }
        EngineHost.Require().OpenUrl(uri);
    }
}
