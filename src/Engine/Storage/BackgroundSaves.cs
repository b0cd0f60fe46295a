namespace Engine;

/// <summary>
/// Whole-file saves written off the main thread: atomic and flushed like <see cref="AtomicFile"/>,
/// but the caller goes on at once. Per file the texts are written in order and a newer text
/// replaces one still waiting, so once the writer has caught up the file holds the latest. The
/// quit path waits for every pending write.
/// </summary>
public static class BackgroundSaves
{
    /// <summary>
    /// Queues the text as the whole new content of <paramref name="path"/>. When the write fails,
    /// <paramref name="onFailure"/> gets the error on the main thread (at the next frame, or in
    /// <see cref="Flush"/>); without one, an error naming the file is logged.
    /// </summary>
    public static void WriteAllText(string path, string contents, Action<Exception>? onFailure = null)
    {
        // A path that cannot be a file fails here, at the caller, as a direct write would.
        var full = Path.GetFullPath(path);
        EngineHost.Require().Saves.Write(full, contents, onFailure ?? (e => Debug.LogError($"Saving {full} failed: {e.Message}")));
    }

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
