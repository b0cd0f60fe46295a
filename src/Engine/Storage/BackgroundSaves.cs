namespace Engine;

/// <summary>
/// Whole-file saves written off the main thread: atomic and flushed like <see cref="AtomicFile"/>,
/// but the caller goes on at once. Per file the texts are written in order and a newer text
/// replaces one still waiting, so once the writer has caught up the file holds the latest. The
/// quit writes each file once, with its text at the end of the teardown, and waits for every
/// pending write.
/// </summary>
public static class BackgroundSaves
{
    /// <summary>
    /// Queues the text as the whole new content of <paramref name="path"/>. Once it is on disk,
    /// <paramref name="onSaved"/> runs on the main thread (at the next frame, or in <see cref="Flush"/>);
    /// a text replaced by a newer one before it was written never is. When the write fails,
    /// <paramref name="onFailure"/> gets the error there instead, whose message names the file;
    /// without one, the error is logged. Of the failures of one file in a row only the first is
    /// reported, until a write of it succeeds again.
    /// </summary>
    public static void WriteAllText(string path, string contents, Action<Exception>? onFailure = null, Action? onSaved = null)
    {
        // A path that cannot be a file fails here, at the caller, as a direct write would.
        var full = Path.GetFullPath(path);
        EngineHost.Require().Saves.Write(full, contents, onFailure ?? LogFailure, onSaved);
    }

    private static void LogFailure(Exception e) => Debug.LogError("Saving failed: " + e.Message);

    /// <summary>
    /// Before a file is read: waits until the saves queued for it are on disk, so the game reads back
    /// what it saved last. Costs nothing when none is pending.
    /// </summary>
    public static void WaitFor(string? path)
    {
        if (!string.IsNullOrEmpty(path)) EngineHost.Require().Saves.WaitFor(Path.GetFullPath(path));
    }

    /// <summary>Waits until every queued save is on disk and reports the failures among them.</summary>
    public static void Flush() => EngineHost.Require().Saves.Flush();
}
