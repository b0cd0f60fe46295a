/// <summary>
/// Where save files live and how they are written. A save file's path is the persistent data
/// folder joined with its name; a name that is an absolute path stands alone.
/// </summary>
public static class SaveFileUtility
{
    public static string GetPath(string fileName) => Path.Combine(Application.persistentDataPath, fileName);

    /// <summary>
    /// Writes a whole save file (by name or absolute path) as UTF-8 without a byte-order mark.
    /// Every save of the game goes through here. Writing in place would let a crash or a full disk
    /// leave a torn file, which the loaders then read as 0 gold or level 1; instead the text goes to
    /// a temporary file in the same folder, is flushed and renamed over the old file, so a reader
    /// finds the old content or the new, never a mix. The flush takes milliseconds on a slow disk,
    /// so it happens on a background writer: the game goes on at once, the file follows in order
    /// (a newer text replaces one not yet written) and the quit waits for it.
    /// <paramref name="onSaved"/> runs on the main thread once the text is on disk, a frame later at
    /// the earliest; <paramref name="onFailure"/> gets a failed write's error there instead (its
    /// message names the file), once for a file that keeps failing; without one, the error is
    /// logged. A loader reading a save file first waits for that file's pending saves
    /// (<see cref="BackgroundSaves.WaitFor"/>).
    /// </summary>
    public static void WriteAllText(string fileName, string contents, Action<Exception>? onFailure = null, Action? onSaved = null) =>
        BackgroundSaves.WriteAllText(GetPath(fileName), contents, onFailure, onSaved);

    [RunAfterFirstSceneLoad]
    private static void AutoLogSavePath() => Debug.Log("存档文件路径: " + Application.persistentDataPath);
}
