using System.Text.Json;
using FusionSystem;
using Game.Tests.Support;

namespace Game.Tests.Board;

/// <summary>
/// One run of the board test scene: six slots in a row at x = -5, -3, ..., 5 (the shop reaches
/// slots 0 to 2, nearest first 1, 0, 2), the sell zone to the right of slot 5 around x = 8.
/// Save files are written before the scene loads; gestures go through the pointer.
/// </summary>
internal sealed class BoardRun : IDisposable
{
    public const string ScenePath = "Scenes/Tests/Board.json";

    /// <summary>World point inside the sell zone, clear of every slot.</summary>
    public static readonly Vector3 InZone = new(8f, 0f, 0f);

    /// <summary>World point on the open board, clear of every slot and of the zone.</summary>
    public static readonly Vector3 OpenBoard = new(-4f, 0f, 3f);

    // Height of the drag plane (drag.fixedYValue in the scene).
    private const float DragPlaneY = 1f;

    /// <param name="editScene">Changes the scene text before it loads (a variant of the board).</param>
    public BoardRun(float? gold = null, string? roster = null, int? purchaseLevel = null, string? goldFile = null,
        Func<string, string>? editScene = null, string? purchaseFile = null)
    {
        if (purchaseFile is not null) Game.WriteFile("buy_save.json", purchaseFile);
        if (goldFile is not null) Game.WriteFile("economy_save.json", goldFile);
        if (gold is { } g) Game.WriteFile("economy_save.json", JsonUtility.ToJson(new EconomyData { economy = g }, prettyPrint: true));
        if (roster is not null) Game.WriteFile("turrets_save.json", roster);
        if (purchaseLevel is { } level) Game.WriteFile("buy_save.json", JsonUtility.ToJson(new BuySaveData { turretId = level }, prettyPrint: true));
        if (editScene is null) Game.LoadScene(ScenePath);
        else Game.LoadScene(Game.WriteScene("Board", editScene(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", ScenePath)))));
        // First frame: Start hooks restore the roster and load the gold.
        Game.Step();
    }

    public GameHarness Game { get; } = new();

    public LogCapture Log => Game.Log;

    public Buy Shop => GameObject.Find("Shop")!.GetComponent<Buy>()!;

    public SellArea Zone => GameObject.Find("SellZone")!.GetComponent<SellArea>()!;

    /// <summary>The text of the gold label.</summary>
    public string GoldLabel => GameObject.Find("GoldLabel")!.GetComponent<Text>()!.text;

    /// <summary>Taps the purchase button, one frame.</summary>
    public void TapBuy()
    {
        var button = GameObject.Find("BuyButton")!.GetComponent<Image>()!.screenRect;
        Game.Input.Tap(new Vector2(button.x + button.width / 2, button.y + button.height / 2));
        Game.Step();
    }

    public GameObject Slot(int index) => GameObject.Find("TurretManager")!.transform.GetChild(index).gameObject;

    /// <summary>The live turret that slot <paramref name="index"/> links, or null.</summary>
    public GameObject? TurretOn(int index)
    {
        var turret = Slot(index).GetComponent<AttachedObject>()!.attachedObject;
        return turret.IsLive() ? turret : null;
    }

    /// <summary>The clean name of each slot's turret ("-" for an empty slot).</summary>
    public string[] Board()
    {
        var names = new string[6];
        for (int i = 0; i < names.Length; i++) names[i] = TurretOn(i)?.name.Replace("(Clone)", "") ?? "-";
        return names;
    }

    /// <summary>Presses slot <paramref name="index"/>, holds it over <paramref name="target"/> (slot centre, world) and releases there.</summary>
    public void Drag(int index, Vector3 target)
    {
        // Pointing at the drag plane straight above a slot's centre picks it up with no sideways
        // offset, so the slot then lands exactly under the point aimed at.
        Game.Input.Press(ScreenAbove(Slot(index).transform.position));
        Game.Step();
        Game.Input.MoveTo(ScreenAbove(target));
        // One frame moves the slot, the next fixed step tells the zone about it.
        Game.Step(2);
        Game.Input.Release();
        Game.Step();
    }

    public void Drag(int index, int targetSlot) => Drag(index, Slot(targetSlot).transform.position);

    public static Vector2 ScreenAbove(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(world.X, DragPlaneY, world.Z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The roster file as "index:name" entries.</summary>
    public string[] RosterOnFile() => Entries(Game.ReadFile("turrets_save.json"));

    public static string[] Entries(string rosterJson)
    {
        using var doc = JsonDocument.Parse(rosterJson);
        return doc.RootElement.GetProperty("turrets").EnumerateArray()
            .Select(t => $"{t.GetProperty("index").GetInt32()}:{t.GetProperty("turretName").GetString()}")
            .ToArray();
    }

    /// <summary>A roster file holding the given "index:name" entries.</summary>
    public static string Roster(params string[] entries) => JsonUtility.ToJson(new TurretSaveDataList
    {
        turrets = entries.Select(e => e.Split(':')).Select(p => new TurretSaveData { index = int.Parse(p[0]), turretName = p[1] }).ToList(),
    }, prettyPrint: true);

    public float GoldOnFile()
    {
        using var doc = JsonDocument.Parse(Game.ReadFile("economy_save.json"));
        return doc.RootElement.GetProperty("economy").GetSingle();
    }

    public void Dispose() => Game.Dispose();
}
