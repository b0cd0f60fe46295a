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
    /// finds the old content or the new, never a mix.
    /// </summary>
    public static void WriteAllText(string fileName, string contents) => AtomicFile.WriteAllText(GetPath(fileName), contents);

    [RunAfterFirstSceneLoad]
    private static void AutoLogSavePath() => Debug.Log("存档文件路径: " + Application.persistentDataPath);
}
