namespace Engine;

public static class QualitySettings
{
    /// <summary>0: do not wait for the vertical blank; 1: wait every blank. The desktop applies it.</summary>
    public static int vSyncCount
    {
        get => EngineHost.Require().VSyncCount;
        set => EngineHost.Require().VSyncCount = Math.Max(0, value);
    }
}
