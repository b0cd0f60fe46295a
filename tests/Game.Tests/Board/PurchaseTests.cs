/*
 * Taps the shop's purchase button in the board scene and checks slot choice, payment, purchase
 * level and saved files. A test sets the gold, roster and purchase level through BoardRun, taps
 * once or more, then compares the board, the feedback events, the log and the files. A turret
 * costs 10 at level 0 and 50 at level 2. The purchase level is written during a purchase and again
 * on quitting, so several tests quit before reading the final value.
 */
using System.Text.Json;

namespace Game.Tests.Board;

public class PurchaseTests
{
    // A roster whose only entry names no slot: the board starts empty and no defaults are placed.
    private static readonly string EmptyBoard = BoardRun.Roster("99:Turret_0");

    [Fact]
    public void Purchase_FillsTheNearestEmptySlotInReach_ThenReportsNoRoom()
    {
        // Slot 1 is the nearest and already taken, so purchases go to slot 0, then slot 2, and the
        // third finds no room.
        using var run = new BoardRun(gold: 100, roster: BoardRun.Roster("1:Turret_0"));
        int full = 0, paid = 0;
        run.Shop.FullFeedBack.AddListener(() => full++);
        run.Shop.GetFeedBack.AddListener(() => paid++);

        run.TapBuy();
        Assert.Equal(["Turret_0", "Turret_0", "-", "-", "-", "-"], run.Board());
        run.TapBuy();
        run.TapBuy();

        // Slots 3 to 5 are empty but out of the shop's reach.
        Assert.Equal(["Turret_0", "Turret_0", "Turret_0", "-", "-", "-"], run.Board());
        Assert.Equal((2, 1), (paid, full));
        Assert.Equal(1, run.Log.Count("范围内没有可用的空格子。"));
        // Two purchases at 10 each leave 80; the one without room costs nothing.
        Assert.Equal(80f, BackPack.economy);
        Assert.Equal(80f, run.GoldOnFile());
        Assert.Equal(["0:Turret_0", "1:Turret_0", "2:Turret_0"], run.RosterOnFile());

        // The turret stands on its slot from the next frame on.
        run.Game.Step();
        Assert.Equal(run.Slot(2).transform.position, run.TurretOn(2)!.transform.position);
    }

    /// <summary>
    /// The price is 10, so these cases lie just below it, exactly on it and just above it.
    /// </summary>
    [Theory]
    [InlineData(9.99f, false, 9.99f)]
    [InlineData(10f, true, 0f)]
    [InlineData(10.5f, true, 0.5f)]
    public void Purchase_IsRefusedOnShortGold_AndEqualGoldIsEnough(float gold, bool bought, float goldAfter)
    {
        using var run = new BoardRun(gold: gold, roster: EmptyBoard);
        int refused = 0;
        run.Shop.GoldInsufficient.AddListener(() => refused++);

        run.TapBuy();

        Assert.Equal(bought, run.TurretOn(1) is not null);
        Assert.Equal(bought ? 0 : 1, refused);
        Assert.Equal(bought ? 0 : 1, run.Log.Count("金币不足，无法购买炮塔！"));
        Assert.Equal(goldAfter, BackPack.economy);
        // A refused purchase must not create the purchase file.
        Assert.Equal(bought, run.Game.HasFile("buy_save.json"));
    }

    [Fact]
    public void EverySixthPurchase_RaisesThePurchaseLevel_WhichTheFileHoldsFromTheNextWrite()
    {
        using var run = new BoardRun(gold: 1000, roster: EmptyBoard, purchaseLevel: 2);
        // Wide enough to reach all six slots; with the normal reach the fourth purchase would find
        // no room.
        run.Shop.detectionRadius = 20f;

        for (int i = 0; i < 6; i++)
        {
            run.TapBuy();
            // Holds after the sixth tap too: that purchase saves level 2 and the level rises to 3
            // only afterwards, so the file lags until the next write.
            Assert.Equal((2, 0), PurchaseFile(run));
        }

        Assert.Equal(["Turret_2", "Turret_2", "Turret_2", "Turret_2", "Turret_2", "Turret_2"], run.Board());
        Assert.Equal(1000f - 6 * 50f, BackPack.economy);
        Assert.True(run.Log.Contains("已加载 turretId=2 从存档"));
        Assert.True(run.Log.Contains($"已保存 turretId=2 到 {run.Game.PathOf("buy_save.json")}"));

        // Quitting supplies that next write.
        run.Game.Quit();
        Assert.Equal((3, 0), PurchaseFile(run));
    }

    /// <summary>
    /// Level 9 is used without the notice, while 10 and 12 are both brought down to 9 and logged.
    /// The lowered value is also what reaches the file.
    /// </summary>
    [Theory]
    [InlineData(9, 9, false, "Turret_9")]
    [InlineData(10, 9, true, "Turret_9")]
    [InlineData(12, 9, true, "Turret_9")]
    public void PurchaseLevel_IsCappedAtNine_AtEachAttempt(int stored, int used, bool capped, string bought)
    {
        using var run = new BoardRun(gold: 10_000, roster: EmptyBoard, purchaseLevel: stored);

        run.TapBuy();

        Assert.Equal(capped, run.Log.Contains("已达到最大购买等级"));
        Assert.Equal([bought], run.Board().Where(name => name != "-"));
        run.Game.Quit();
        Assert.Equal((used, 0), PurchaseFile(run));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{ \"turretId\": -5, \"clicks\": 0 }")]
    public void An_unusable_purchase_level_file_is_reported_with_its_path_and_the_shop_starts_at_level_0(string file)
    {
        // Below level 0 there is no template: taken as stored, every purchase would stop for good.
        using var run = new BoardRun(gold: 10_000, roster: EmptyBoard, purchaseFile: file);

        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.Contains(run.Game.PathOf("buy_save.json")));
        run.TapBuy();
        Assert.Equal(["Turret_0"], run.Board().Where(name => name != "-"));
        run.Game.Quit();
        Assert.Equal((0, 0), PurchaseFile(run));
        // The rejected text is kept beside the save under a new name, so the fresh level 0 file
        // does not destroy it.
        Assert.Equal(file, run.Game.ReadFile("buy_save.json.unreadable"));
    }

    [Fact]
    public void PriceHook_CanMakeAPurchaseFree()
    {
        using var run = new BoardRun(gold: 0, roster: EmptyBoard);
        var seen = new List<(float Cost, int Count)>();
        // The hook takes the price by reference, so setting it to 0 changes what the shop charges.
        // It sits in a variable because the same delegate has to be removed later.
        Buy.BeforeTurretPurchaseHandler makeFree = (ref float cost, int count) =>
        {
            seen.Add((cost, count));
            cost = 0f;
        };
        int free = 0, paid = 0;
        run.Shop.FreeFeedBack.AddListener(() => free++);
        run.Shop.GetFeedBack.AddListener(() => paid++);

        using var goldWrites = new FileWrites("economy_save.json");
        // The event is static, so the finally block detaches the hook even if a tap throws;
        // otherwise later tests would buy for free.
        Buy.OnBeforeTurretPurchase += makeFree;
        try
        {
            run.TapBuy();
            run.TapBuy();
        }
        finally { Buy.OnBeforeTurretPurchase -= makeFree; }

        // The hook sees the full price of 10 both times, with a count that starts at 1.
        Assert.Equal([(10f, 1), (10f, 2)], seen);
        Assert.Equal(["Turret_0", "Turret_0", "-", "-", "-", "-"], run.Board());
        Assert.Equal((2, 0), (free, paid));
        Assert.Equal(0f, BackPack.economy);
        // A free purchase leaves the gold alone, so nothing is saved for it.
        Assert.Equal(0, goldWrites.Count);
    }

    private static (int TurretId, int Clicks) PurchaseFile(BoardRun run)
    {
        using var doc = JsonDocument.Parse(run.Game.ReadFile("buy_save.json"));
        return (doc.RootElement.GetProperty("turretId").GetInt32(), doc.RootElement.GetProperty("clicks").GetInt32());
    }

    [Fact]
    public void The_saved_line_of_the_purchase_level_comes_once_it_is_on_disk_and_a_failed_write_logs_the_failure_instead()
    {
        using var run = new BoardRun(gold: 100, roster: BoardRun.Roster("1:Turret_0"));
        string path = run.Game.PathOf("buy_save.json");
        // A local function, so each call reads the log afresh: empty after the failed write, one
        // line after the good one.
        string[] SavedLines() => run.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("已保存 turretId=", StringComparison.Ordinal)).ToArray();

        // The save runs in the background; disposing the hook flushes it while writes still fail,
        // so the failure is logged before the checks below.
        using (new FileWrites("buy_save.json", fail: true)) run.TapBuy();

        Assert.Empty(SavedLines());
        Assert.Equal(["Saving failed: " + FileWrites.FailureOf(path)], run.Log.Messages(LogLevel.Error));
        Assert.False(run.Game.HasFile("buy_save.json"));

        // With the hook gone the next purchase writes normally, and only this one may announce a
        // save.
        run.TapBuy();
        Assert.Equal([$"已保存 turretId=0 到 {path}"], SavedLines());
    }
}
