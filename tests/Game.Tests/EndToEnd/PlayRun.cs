using FusionSystem;
using Game.Tests.Support;
using Kits;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The game as a player meets it: the battle scene, headless, played through the
/// pointer at the screen points the camera shows. Ten slots in two rows (0 to 4 in front, 5 to 9
/// behind), six enemies marching up the lane, the shop in the middle of the board, the sell zone
/// to its left and the aim switch to its right.
/// </summary>
internal sealed class PlayRun : IDisposable
{
    public const float FrameSeconds = 0.02f;

    /// <summary>World point inside the sell zone.</summary>
    public static readonly Vector3 InSellZone = new(7.5f, 0f, 9f);

    // Height of the slots' drag plane (drag.fixedYValue).
    private const float DragPlaneY = 1f;

    /// <param name="prepare">Writes save files before the first start; a first start has none.</param>
    /// <param name="seedConsent">False starts as a new player, behind the consent popup.</param>
    public PlayRun(Action<GameHarness>? prepare = null, bool seedConsent = true)
    {
        Game = new GameHarness(seedConsent: seedConsent);
        prepare?.Invoke(Game);
        Start();
    }

    public GameHarness Game { get; }

    public LogCapture Log => Game.Log;

    public Buy Shop => GameObject.Find("Shop")!.GetComponent<Buy>()!;

    public string GoldLabel => LabelText("Gold Label");

    public string LevelLabel => GameObject.Find("Level Label")!.GetComponent<TextMesh>()!.text;

    /// <summary>The six enemies, active or not.</summary>
    public GameObject[] Enemies => Enumerable.Range(0, 6).Select(i => Assert.Single(Game.ObjectsNamed($"Enemy_{i}"))).ToArray();

    public int EnemiesUp => Enemies.Count(e => e.activeInHierarchy);

    /// <summary>Quits through the normal path and starts the game again on the same data folder.</summary>
    public void Restart()
    {
        Game.Restart();
        Start();
    }

    // The battle's first frame restores the board and loads the gold.
    private void Start()
    {
        Game.LoadScene("Scenes/Battle.json");
        Game.Step();
    }

    public void Step(int frames = 1) => Game.Step(frames, FrameSeconds);

    /// <summary>Plays until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/>; the seconds it took.</summary>
    public float PlayUntil(Func<bool> done, float maxSeconds, string what)
    {
        for (int frame = 1; frame * FrameSeconds <= maxSeconds; frame++)
        {
            Step();
            if (done()) return frame * FrameSeconds;
        }
        Assert.Fail($"Not within {maxSeconds} s of play: {what}");
        return 0;
    }

    public float PlayUntilGold(float gold) => PlayUntil(() => BackPack.economy >= gold, 120f, $"{gold} gold");

    public GameObject Slot(int index) => GameObject.Find("TurretManager")!.transform.GetChild(index).gameObject;

    public GameObject? TurretOn(int index)
    {
        var turret = Slot(index).GetComponent<AttachedObject>()!.attachedObject;
        return turret.IsLive() ? turret : null;
    }

    /// <summary>Each slot's turret by its template name, "-" for an empty slot.</summary>
    public string[] Board() => Enumerable.Range(0, 10).Select(i => TurretOn(i)?.name.Replace("(Clone)", "") ?? "-").ToArray();

    /// <summary>Taps the interface button <paramref name="name"/> at the middle of its rectangle, one frame.</summary>
    public void Tap(string name)
    {
        Game.Input.Tap(GameHarness.ScreenMiddleOf(name));
        Step();
    }

    /// <summary>Presses slot <paramref name="index"/>, carries it over <paramref name="target"/> (world) and releases it there.</summary>
    public void Drag(int index, Vector3 target)
    {
        // Aiming at the drag plane straight above the slot picks it up without a sideways offset,
        // so it then stands right under the point carried to.
        Game.Input.Press(ScreenAbove(Slot(index).transform.position));
        Step();
        Game.Input.MoveTo(ScreenAbove(target));
        // One frame moves the slot, the next fixed step tells the zone and the slots about it.
        Step(2);
        Game.Input.Release();
        Step();
    }

    public void Drag(int index, int targetSlot) => Drag(index, Slot(targetSlot).transform.position);

    public static Vector2 ScreenAbove(Vector3 world) => ScreenPoint(new Vector3(world.X, DragPlaneY, world.Z));

    public static Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>In front of the camera and inside the screen.</summary>
    public static bool OnScreen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        var (width, height) = EngineHost.Current!.ScreenSize;
        return p.Z > 0 && p.X >= 0 && p.X < width && p.Y >= 0 && p.Y < height;
    }

    public static Health HealthOf(GameObject enemy) => enemy.GetComponent<Health>()!;

    private static string LabelText(string name) => GameObject.Find(name)!.GetComponent<Engine.Text>()!.text;

    public void Dispose() => Game.Dispose();
}
