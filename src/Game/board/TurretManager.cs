using System.Globalization;
using FusionSystem;

/// <summary>
/// The turret roster: which of its child slots hold which turrets. Restores them from
/// "turrets_save.json" before its first frame (two level-0 turrets on a first start) and rewrites
/// the file whenever a purchase, a drop or a sale changes the board, and at quit.
/// </summary>
public class TurretManager : Behaviour
{
    private const string CloneSuffix = "(Clone)";
    private const string DefaultTurret = "Turret_0";

    /// <summary>The parent whose direct children are the slots; always this object.</summary>
    public Transform turretParent = null!;

    /// <summary>The templates a restore may place, looked up by clean name.</summary>
    public List<GameObject?> turretTemplates = new();

    private readonly Dictionary<string, GameObject> templateTable = new(StringComparer.Ordinal);
    private readonly string saveFileName = "turrets_save.json";

    private string savePath => SaveFileUtility.GetPath(saveFileName);

    // Set when the restore has run: before it the board is the scene's, not the player's, and a
    // save (a quit in the frames of the scene load) would write over the roster on file.
    private bool loaded;

    /// <summary>The resource path of the template of turret level <paramref name="level"/>.</summary>
    internal static string TemplatePath(int level) =>
        string.Format(CultureInfo.InvariantCulture, "Turrets/Turret_{0}", level);

    protected override void Awake()
    {
        GameServices.Register(this);
        turretParent = transform;
        BuildTemplateTable();
    }

    protected override void Start() => LoadTurrets();

    protected override void OnApplicationQuit() => SaveTurrets();

    /// <summary>Writes the links of the board as they stand now; nothing before the roster was restored.</summary>
    public void SaveTurrets()
    {
        if (!loaded) return;
        int count = turretParent.childCount;
        var turrets = new List<TurretSaveData>();
        for (int i = 0; i < count; i++)
        {
            var slot = turretParent.GetChild(i).GetComponent<AttachedObject>();
            if (slot is null || !slot.attachedObject.IsLive()) continue;
            turrets.Add(new TurretSaveData { index = i, turretName = GetCleanTurretName(slot.attachedObject) });
        }
        SaveFileUtility.WriteAllText(savePath, JsonUtility.ToJson(new TurretSaveDataList { turrets = turrets }, prettyPrint: true), RosterSaveFailed);
    }

    /// <summary>Rebuilds the turrets on the slots from the roster file, or from the defaults.</summary>
    public void LoadTurrets()
    {
        loaded = true;
        var turrets = ReadRoster()?.turrets;
        bool fromFile = turrets is { Count: > 0 };
        if (turrets is not { Count: > 0 })
        {
            var defaults = GenerateDefaultTurrets();
            SaveDefaultTurrets(defaults);
            Debug.Log("首次启动，已生成默认炮台数据");
            turrets = defaults.turrets!;
        }

        // The next save writes only the board, so a file with entries that do not stand on it is
        // kept aside first: one off the board, on a child that is no slot, of an unknown turret,
        // or replaced by a later entry for its slot.
        bool dropped = false;
        var named = new HashSet<int>();
        // Entries are applied in turn, so the last one naming a slot decides what stands there.
        foreach (var entry in turrets)
        {
            var slot = entry is null || entry.index < 0 || entry.index >= turretParent.childCount
                ? null
                : turretParent.GetChild(entry.index).GetComponent<AttachedObject>();
            if (slot is null)
            {
                dropped = true;
                continue;
            }
            dropped |= !named.Add(entry!.index);

            // Emptied before the name is looked up: an unknown name still clears its slot.
            if (slot.attachedObject.IsLive())
            {
                Destroy(slot.attachedObject);
                slot.attachedObject = null;
            }

            if (entry.turretName is not null && templateTable.TryGetValue(entry.turretName, out var template))
            {
                var home = slot.transform;
                slot.attachedObject = Instantiate(template, home.position, Quaternion.Identity, home);
            }
            else
            {
                Debug.LogWarning("未找到对应炮台预制体: " + LogValue.Cut(entry.turretName));
                dropped = true;
            }
        }
        if (dropped && fromFile) SaveGuard.MarkDropped(savePath);
        Debug.Log("炮台数据已加载");
    }

    /// <summary>
    /// The roster on file, or null when there is none to use. An I/O failure counts as no file;
    /// text that does not parse is left to the engine to report, and nothing is placed.
    /// </summary>
    private TurretSaveDataList? ReadRoster()
    {
        var path = savePath;
        BackgroundSaves.WaitFor(path);
        if (!File.Exists(path)) return null;
        string text;
        try
        {
            text = SaveFileReader.ReadAllText(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // A pipe, a device or a huge file is no read failure the player would guess: say what it is.
            if (e is UnreadableFileException) Debug.LogWarning(e.Message);
            // The defaults are written next; the file that could not be read is kept aside first.
            SaveGuard.MarkUnreadable(path);
            return null;
        }
        try
        {
            return JsonUtility.FromJson<TurretSaveDataList>(text);
        }
        catch (ArgumentException e)
        {
            SaveGuard.MarkUnreadable(path);
            throw new InvalidDataException($"The roster file {path} does not parse: {e.Message}", e);
        }
    }

    private void BuildTemplateTable()
    {
        for (int i = 0; i < turretTemplates.Count; i++)
        {
            var template = turretTemplates[i];
            if (template is null)
            {
                // An empty entry in the scene data places nothing; say so rather than fail the whole table.
                Debug.LogWarning($"TurretManager: turretTemplates[{i}] holds no template and is skipped.");
                continue;
            }
            var cleanName = GetCleanTurretName(template);
            if (!templateTable.TryAdd(cleanName, template)) Debug.LogWarning("发现重复炮台预制体名称: " + cleanName);
        }
    }

    private static string GetCleanTurretName(GameObject turret) => turret.name.Replace(CloneSuffix, "").Trim();

    private static TurretSaveDataList GenerateDefaultTurrets() => new()
    {
        turrets = new List<TurretSaveData>
        {
            new() { index = 0, turretName = DefaultTurret },
            new() { index = 1, turretName = DefaultTurret },
        },
    };

    private void SaveDefaultTurrets(TurretSaveDataList dataList)
    {
        SaveFileUtility.WriteAllText(savePath, JsonUtility.ToJson(dataList, prettyPrint: true), DefaultsSaveFailed);
    }

    // An input/output failure is logged, never ignored: a roster that did not reach the disk is
    // lost at the next start. Its message names the file.
    private static readonly Action<Exception> RosterSaveFailed = SaveFailed("保存炮台数据失败: ");
    private static readonly Action<Exception> DefaultsSaveFailed = SaveFailed("保存默认炮台数据失败: ");

    private static Action<Exception> SaveFailed(string line) => e =>
    {
        if (IsIoFailure(e)) Debug.LogError(line + e.Message);
        else Debug.LogException(e);
    };

    private static bool IsIoFailure(Exception e) => e is IOException or UnauthorizedAccessException;
}
