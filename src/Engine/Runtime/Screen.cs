namespace Engine;

/// <summary>Size of the drawable area in pixels.</summary>
public static class Screen
{
    public static int width => EngineHost.Require().ScreenSize.Width;
    public static int height => EngineHost.Require().ScreenSize.Height;
}
