namespace Engine;

/// <summary>
/// Hands work to the engine's main thread. Scene objects may be touched only there, so code that
/// runs on a thread of its own (a network kit's callbacks) posts what touches them.
/// </summary>
public static class MainThread
{
    /// <summary>
    /// Runs <paramref name="work"/> on the main thread at the start of the next frame, after work
    /// posted before it. A failure in it is reported like a failing hook. Work posted after the
    /// quit is dropped.
    /// </summary>
    public static void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        EngineHost.Require().MainQueue.Post(work);
    }
}
