/*
 * Checks how the turret roster in turrets_save.json becomes turrets on the six-slot board and is
 * written back. Each test builds a BoardRun with chosen roster text, which has already started the
 * board by the time its constructor returns, then compares the board, the log and the file.
 * Entries read "slot:template", and "-" in a board listing marks an empty slot. FileWrites makes
 * writes of one named file fail until it is disposed.
 */
namespace Game.Tests.Board;

public class RosterTests
{
    /// <summary>
    /// Null leaves no file at all; blank text, an object without the list and an empty list are
    /// treated the same way, as a first start.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{ \"turrets\": [] }")]
    public void FirstStart_WritesAndPlacesTheTwoDefaults(string? roster)
    {
        using var run = new BoardRun(roster: roster);

        Assert.Equal(["Turret_0", "Turret_0", "-", "-", "-", "-"], run.Board());
        Assert.Equal(["0:Turret_0", "1:Turret_0"], run.RosterOnFile());
        var info = run.Log.Messages(LogLevel.Info).ToList();
        int defaults = info.IndexOf("首次启动，已生成默认炮台数据");
        // IndexOf gives -1 for a missing line, so without this check the order test below could
        // pass with no defaults line logged.
        Assert.True(defaults >= 0);
        Assert.True(info.IndexOf("炮台数据已加载") > defaults);
    }

    [Fact]
    public void SavedRoster_IsRestored_AsChildrenOfTheirSlots()
    {
        // The board has slots 0 to 5, so the entry for slot 7 is dropped while the other two are
        // still placed.
        using var run = new BoardRun(roster: BoardRun.Roster("2:Turret_2", "4:Turret_1", "7:Turret_0"));

        Assert.Equal(["-", "-", "Turret_2", "-", "Turret_1", "-"], run.Board());
        Assert.Same(run.Slot(2).transform, run.TurretOn(2)!.transform.parent);
        Assert.Equal(run.Slot(4).transform.position, run.TurretOn(4)!.transform.position);
        Assert.False(run.Log.Contains("首次启动，已生成默认炮台数据"));
        Assert.True(run.Log.Contains("炮台数据已加载"));
    }

    [Fact]
    public void RosterNamingAMissingTemplate_WarnsAndLeavesThatSlotEmpty()
    {
        using var run = new BoardRun(roster: BoardRun.Roster("0:Turret_10", "1:Turret_0"));

        Assert.Equal(["-", "Turret_0", "-", "-", "-", "-"], run.Board());
        Assert.Contains("未找到对应炮台预制体: Turret_10", run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void RosterThatDoesNotParse_IsReportedWithItsPath_AndNothingIsPlacedOrOverwritten()
    {
        const string broken = "{ \"turrets\": [ {";
        using var run = new BoardRun(roster: broken);

        Assert.All(run.Board(), name => Assert.Equal("-", name));
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.Contains(run.Game.PathOf("turrets_save.json")));
        Assert.False(run.Log.Contains("炮台数据已加载"));
        // The unreadable text must stay on disk unchanged, since writing defaults over it would
        // lose the player's data.
        Assert.Equal(broken, run.Game.ReadFile("turrets_save.json"));
    }

    [Fact]
    public void Quit_WritesTheBoardAsItStands()
    {
        using var run = new BoardRun(roster: BoardRun.Roster("3:Turret_1"));
        // Overwriting the file after loading proves that the entries read below come from the
        // quit, not from the starting roster.
        run.Game.WriteFile("turrets_save.json", "stale");

        run.Game.Quit();

        Assert.Equal(["3:Turret_1"], BoardRun.Entries(run.Game.ReadFile("turrets_save.json")));
    }

    [Fact]
    public void FirstStart_WhoseDefaultsCannotBeWritten_LogsTheError_AndStillPlacesThem()
    {
        // Must come before the BoardRun, because the default roster is written while the board
        // starts.
        using var failing = new FileWrites("turrets_save.json", fail: true);
        using var run = new BoardRun(roster: null);

        Assert.Equal(["Turret_0", "Turret_0", "-", "-", "-", "-"], run.Board());
        Assert.Contains("保存默认炮台数据失败: " + FileWrites.FailureOf(run.Game.PathOf("turrets_save.json")), run.Log.Messages(LogLevel.Error));
        Assert.True(run.Log.Contains("炮台数据已加载"));
        Assert.False(run.Game.HasFile("turrets_save.json"));
    }

    [Fact]
    public void RosterWriteThatFails_IsLoggedWithTheFileName_AndThePurchaseCompletes()
    {
        using var run = new BoardRun(gold: 100, roster: BoardRun.Roster("1:Turret_0"));
        var before = run.Game.ReadFile("turrets_save.json");

        using (new FileWrites("turrets_save.json", fail: true)) run.TapBuy();

        Assert.Equal(["Turret_0", "Turret_0", "-", "-", "-", "-"], run.Board());
        Assert.Equal(["保存炮台数据失败: " + FileWrites.FailureOf(run.Game.PathOf("turrets_save.json"))], run.Log.Messages(LogLevel.Error));
        // The purchase costs 10, so 100 becomes 90 on file. Only the roster write fails; the gold
        // and purchase files are still written.
        Assert.Equal(90f, run.GoldOnFile());
        Assert.True(run.Game.HasFile("buy_save.json"));
        Assert.Equal(before, run.Game.ReadFile("turrets_save.json"));
    }
}
