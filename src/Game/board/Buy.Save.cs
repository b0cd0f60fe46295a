/// <summary>The purchase level on file ("buy_save.json"); the count within a level is never stored.</summary>
public partial class Buy
{
    private const string FileName = "buy_save.json";

    private string SavePath => SaveFileUtility.GetPath(FileName);

    /// <summary>
    /// Reads the purchase level. A missing file keeps the current level; a file that cannot be
    /// read, holds no record or a level below 0 is not handled here and ends the caller's hook.
    /// </summary>
    public void LoadBuyData()
    {
        var path = SavePath;
        BackgroundSaves.WaitFor(path);
        if (!File.Exists(path))
        {
            Debug.Log("没有找到存档文件，使用默认 turretId");
            return;
        }
        BuySaveData? data;
        try
        {
            data = JsonUtility.FromJson<BuySaveData>(SaveFileReader.ReadAllText(path));
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            throw Unreadable(path, $"The purchase-level file {path} cannot be read: {e.Message}", e);
        }
        if (data is null) throw Unreadable(path, $"The purchase-level file {path} holds no record.");
        // No template lies below level 0, so such a level would refuse every purchase for good.
        if (data.turretId < 0) throw Unreadable(path, $"The purchase-level file {path} holds the level {data.turretId}, below the first level 0.");
        turretId = data.turretId;
        Debug.Log($"已加载 turretId={turretId} 从存档");
    }

    // The next save keeps the file aside before it replaces it.
    private static InvalidDataException Unreadable(string path, string message, Exception? inner = null)
    {
        SaveGuard.MarkUnreadable(path);
        return new InvalidDataException(message, inner);
    }

    /// <summary>
    /// Writes the purchase level and logs it once it is on disk; a failed write is not handled
    /// here (the writer logs it with the file's name, instead of the saved line).
    /// </summary>
    public void SaveBuyData()
    {
        var path = SavePath;
        int saved = turretId;
        SaveFileUtility.WriteAllText(path, JsonUtility.ToJson(new BuySaveData { turretId = saved, clicks = 0 }, prettyPrint: true),
            onSaved: () => Debug.Log($"已保存 turretId={saved} 到 {path}"));
    }
}
