using System.Globalization;

/// <summary>
/// The level number: process-wide, loaded from "sceneLevel_save.json" when a battle scene starts,
/// shown on this object's 3D label, saved on every change and pushed to the enemy scaling.
/// </summary>
public class SceneLevel : Behaviour
{
    public static int sceneLevel = 1;

    /// <summary>The label that shows the level; set before the first frame of a SceneLevel.</summary>
    public static TextMesh? sceneLevelText;

    private static readonly string saveFileName = "sceneLevel_save.json";

    private static string saveFilePath => SaveFileUtility.GetPath(saveFileName);

    protected override void Start()
    {
        sceneLevelText = GetComponent<TextMesh>();
        LoadLevel();
        visualText();
        根据敌人调整难度();
    }

    /// <summary>
    /// Reads the level file; a missing file gives 1 quietly, an unreadable one (or one holding a
    /// level below 1, a record without the key included) 1 with a warning.
    /// </summary>
    public static void LoadLevel()
    {
        BackgroundSaves.WaitFor(saveFilePath);
        if (!File.Exists(saveFilePath))
        {
            sceneLevel = 1;
            return;
        }
        try
        {
            var data = JsonUtility.FromJson<SceneLevelData>(SaveFileReader.ReadAllText(saveFilePath))
                ?? throw new InvalidDataException("The level file holds no record.");
            // Below level 1 the scaling gives enemies no health or gold (0, or NaN under a
            // fractional power), so such a file counts as unreadable; above it, no bound.
            if (data.sceneLevel < 1)
                throw new InvalidDataException($"The level file holds the level {data.sceneLevel}, below the first level 1.");
            sceneLevel = data.sceneLevel;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "已加载关卡等级: {0}", sceneLevel));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            Debug.LogWarning("读取关卡等级存档出错: " + e.Message);
            SaveGuard.MarkUnreadable(saveFilePath);
            sceneLevel = 1;
        }
    }

    /// <summary>Writes the level file whole.</summary>
    public static void SaveLevel()
    {
        var json = JsonUtility.ToJson(new SceneLevelData { sceneLevel = sceneLevel }, prettyPrint: true);
        // A failed write is reported and the caller goes on: the level has already changed in
        // memory, so the label and the enemies still follow it; the file catches up at the next change.
        SaveFileUtility.WriteAllText(saveFilePath, json, SaveFailed);
    }

    private static void SaveFailed(Exception e)
    {
        if (e is IOException or UnauthorizedAccessException) Debug.LogError("保存关卡等级存档出错: " + e.Message);
        else Debug.LogException(e);
    }

    public static void visualText()
    {
        if (sceneLevelText.IsLive()) sceneLevelText.text = sceneLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One level up, without an upper bound; the entry the level-up item uses.</summary>
    public static void IncreaseLevel()
    {
        sceneLevel++;
        SaveLevel();
        visualText();
        根据敌人调整难度();
    }

    /// <summary>One level down, never below 1.</summary>
    public static void DecreaseLevel()
    {
        if (sceneLevel < 2) return;
        sceneLevel--;
        SaveLevel();
        visualText();
        根据敌人调整难度();
    }

    private static void 根据敌人调整难度()
    {
        var waves = GameServices.Get<EnemyWaveManager>();
        if (waves.IsLive()) waves.刷新敌人根据关卡(sceneLevel);
    }
}
