/*
 * Checks the player's gold, held in BackPack.economy, against its label and economy_save.json.
 * Most tests start a whole board through BoardRun and change the gold by buying or by dragging a
 * slot into the sale zone; the value tag test loads a small scene of its own instead. Memory and
 * file are checked separately, because a failed write leaves them different.
 */
using Game.Tests.Support;

namespace Game.Tests.Board;

public class WalletTests
{
    /// <summary>
    /// Negative gold is accepted as it stands, and 12.6 is shown rounded as 13. 1e39 is beyond the
    /// float range, whose limit is about 3.4e38, so it is refused like the named non-finite values.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, "0", false)]
    [InlineData("not json", 0f, "0", true)]
    [InlineData("{ \"economy\": -7 }", -7f, "-7", false)]
    [InlineData("{ \"economy\": 12.6 }", 12.6f, "13", false)]
    // Gold that is not a finite number (NaN would make every purchase free) counts as unreadable.
    [InlineData("{ \"economy\": \"NaN\" }", 0f, "0", true)]
    [InlineData("{ \"economy\": \"-Infinity\" }", 0f, "0", true)]
    [InlineData("{ \"economy\": 1e39 }", 0f, "0", true)]
    public void Gold_IsLoadedBeforeTheFirstFrame_AndShownWithoutDecimals(string? file, float gold, string label, bool logsError)
    {
        using var run = new BoardRun(roster: null, goldFile: file);

        Assert.Equal(gold, BackPack.economy);
        Assert.Equal(label, run.GoldLabel);
        var errors = run.Log.Messages(LogLevel.Error).ToList();
        // Compares in both directions, so a needless error for a readable or missing file fails
        // the test too.
        Assert.Equal(logsError, errors.Any(m => m.StartsWith("读取金币数据失败：", StringComparison.Ordinal)));
    }

    [Fact]
    public void EveryGoldChange_RefreshesTheLabel_AndRewritesTheFile()
    {
        // Buying costs 10 and a Turret_1 sells for 12.5: 40.3 becomes 30.3, then 42.8, shown as
        // 40, 30 and 43. The file is compared to three decimals because float sums are inexact.
        using var run = new BoardRun(gold: 40.3f, roster: BoardRun.Roster("0:Turret_1"));
        Assert.Equal("40", run.GoldLabel);

        run.TapBuy();
        Assert.Equal("30", run.GoldLabel);
        Assert.Equal(30.3f, run.GoldOnFile(), 3);

        run.Drag(0, BoardRun.InZone);
        Assert.Equal("43", run.GoldLabel);
        Assert.Equal(42.8f, run.GoldOnFile(), 3);
    }

    /// <summary>
    /// Starting from 7, the tag's 5 is added only on the Enemies layer, giving 12; on Slots the
    /// gold stays 7.
    /// </summary>
    [Theory]
    [InlineData("Enemies", 12f)]
    [InlineData("Slots", 7f)]
    public void ValueTag_PaysIntoTheGold_WhenItsObjectOnTheEnemyLayerIsDisabled(string layer, float goldAfter)
    {
        using var game = new GameHarness();
        game.WriteFile("economy_save.json", "{ \"economy\": 7 }");
        var scene = game.WriteScene("Enemy", $$"""
            { "objects": [
              { "name": "Wallet", "components": [ { "type": "BackPack" } ] },
              { "name": "Tagged", "layer": "{{layer}}", "components": [ { "type": "Value", "Id": 1, "value": 5 } ] } ] }
            """);
        game.LoadScene(scene);
        game.Step();

        GameObject.Find("Tagged")!.SetActive(false);

        Assert.Equal(goldAfter, BackPack.economy);
        Assert.Contains($"{goldAfter}", game.ReadFile("economy_save.json"));
    }

    [Fact]
    public void GoldWriteThatFails_LogsTheError_AndTheGoldStillChanges()
    {
        using var run = new BoardRun(gold: 5, roster: BoardRun.Roster("0:Turret_0"));

        // The sale adds 5 in memory and on the label, while the file keeps its earlier 5.
        using (new FileWrites("economy_save.json", fail: true)) run.Drag(0, BoardRun.InZone);

        Assert.Equal(10f, BackPack.economy);
        Assert.Equal("10", run.GoldLabel);
        Assert.Contains("保存金币数据失败：" + FileWrites.FailureOf(run.Game.PathOf("economy_save.json")), run.Log.Messages(LogLevel.Error));
        Assert.Equal(5f, run.GoldOnFile());
    }

    [Fact]
    public void A_gold_file_that_keeps_failing_is_logged_once_until_a_write_of_it_succeeds_again()
    {
        // Each Turret_0 sells for 5. Two failing sales give 10 in memory but one error line; the
        // third writes 15 and makes errors count again; the fourth fails, logs a second line and
        // leaves 20 in memory against 15 on file.
        using var run = new BoardRun(gold: 0, roster: BoardRun.Roster("0:Turret_0", "3:Turret_0", "4:Turret_0", "5:Turret_0"));
        string failed = "保存金币数据失败：" + FileWrites.FailureOf(run.Game.PathOf("economy_save.json"));

        using (new FileWrites("economy_save.json", fail: true))
        {
            run.Drag(0, BoardRun.InZone);
            run.Drag(3, BoardRun.InZone);
        }
        Assert.Equal([failed], run.Log.Messages(LogLevel.Error));

        run.Drag(4, BoardRun.InZone);
        Assert.Equal(15f, run.GoldOnFile());
        using (new FileWrites("economy_save.json", fail: true)) run.Drag(5, BoardRun.InZone);

        Assert.Equal([failed, failed], run.Log.Messages(LogLevel.Error));
        Assert.Equal(20f, BackPack.economy);
        Assert.Equal(15f, run.GoldOnFile());
    }
}
