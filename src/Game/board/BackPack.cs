using System.Globalization;

/// <summary>
/// The gold wallet. The gold itself is process-wide (<see cref="economy"/>); the wallet created
/// last shows it in its label and keeps "economy_save.json" in step with every change.
/// </summary>
public class BackPack : Behaviour
{
    /// <summary>Kept for the scene data; the game does not read it.</summary>
    public static class GameState
    {
        public static bool CanDropGold;
    }

    private const string FileName = "economy_save.json";

    private static float _economy;

    /// <summary>The wallet created last. Never cleared, so it may outlive its scene.</summary>
    public static BackPack? Instance { get; private set; }

    /// <summary>
    /// The gold, unbounded and unrounded. Every write refreshes the label of <see cref="Instance"/>
    /// and rewrites the economy file, even when the value did not change, once that wallet has
    /// loaded the file (before, the load replaces the gold and nothing is written).
    /// </summary>
    public static float economy
    {
        get => _economy;
        set
        {
            _economy = value;
            // A plain reference test on purpose: a wallet whose scene is gone still saves.
            if (Instance is null) return;
            Instance.UpdateUI();
            Instance.SaveEconomy();
        }
    }

    [SerializeField] private Text? economyText = null;
    [SerializeField] private GameObject? backpackPanel = null;
    private string? filePath;

    // Set once this wallet has read the file: until then the gold in memory is not the player's
    // (a quit in the frames of the scene load would write it over the file), and the load
    // replaces whatever it is anyway.
    private bool loaded;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        filePath = SaveFileUtility.GetPath(FileName);
        loaded = true;
        LoadEconomy();
        UpdateUI();
    }

    protected override void OnApplicationQuit() => SaveEconomy();

    /// <summary>Shows the backpack panel; bound to a button.</summary>
    public void RefreshUi()
    {
        if (backpackPanel.IsLive()) backpackPanel.SetActive(true);
    }

    /// <summary>Hides the backpack panel; bound to a button.</summary>
    public void closure()
    {
        if (backpackPanel.IsLive()) backpackPanel.SetActive(false);
    }

    private void UpdateUI()
    {
        if (economyText.IsLive()) economyText.text = _economy.ToString("F0");
    }

    private void SaveEconomy()
    {
        if (!loaded) return;
        try
        {
            SaveFileUtility.WriteAllText(filePath!, JsonUtility.ToJson(new EconomyData { economy = _economy }, prettyPrint: true), SaveFailed);
        }
        catch (Exception e)
        {
            SaveFailed(e);
        }
    }

    private static void SaveFailed(Exception e) => Debug.LogError("保存金币数据失败：" + e.Message);

    // Writes the field, not the property: loading neither refreshes the label nor rewrites the file.
    private void LoadEconomy()
    {
        try
        {
            BackgroundSaves.WaitFor(filePath);
            if (!File.Exists(filePath))
            {
                _economy = 0;
                return;
            }
            var data = JsonUtility.FromJson<EconomyData>(SaveFileReader.ReadAllText(filePath));
            // NaN would make every purchase free for good, and infinite gold never runs out.
            if (data is not null && !float.IsFinite(data.economy))
                throw new InvalidDataException($"The gold {data.economy.ToString(CultureInfo.InvariantCulture)} in {filePath} is not a finite number.");
            _economy = data?.economy ?? 0;
        }
        catch (Exception e)
        {
            Debug.LogError("读取金币数据失败：" + e.Message);
            SaveGuard.MarkUnreadable(filePath!);
            _economy = 0;
        }
    }
}
