using FusionSystem;

namespace Game.Tests.Board;

public class SellTests
{
    [Fact]
    public void ReleaseInTheZone_SellsForHalfTheValue_AndReportsIt()
    {
        using var run = new BoardRun(gold: 5, roster: BoardRun.Roster("0:Turret_1", "1:Turret_0"));
        var turret = run.TurretOn(0)!;
        var entered = new List<GameObject>();
        var left = new List<GameObject>();
        var sold = new List<(GameObject Turret, float Earned, float GoldThen, bool LiveThen)>();
        run.Zone.onTowerEnter.AddListener(entered.Add);
        run.Zone.onTowerExit.AddListener(left.Add);
        run.Zone.onTowerSold.AddListener((t, earned) => sold.Add((t, earned, BackPack.economy, t.IsLive())));

        run.Drag(0, BoardRun.InZone);

        Assert.Equal(new[] { (turret, 12.5f, 17.5f, true) }, sold);
        Assert.False(turret.IsLive());
        Assert.Equal(17.5f, BackPack.economy);
        Assert.Equal(17.5f, run.GoldOnFile());
        Assert.True(run.Log.Contains("成功出售 Turret_1(Clone)，获得金币：12.5"));
        // The sale rewrites the roster at once, so a crash now cannot bring the sold turret back.
        Assert.Equal(["1:Turret_0"], run.RosterOnFile());
        Assert.Equal(new[] { run.Slot(0) }, entered);

        // Sent home, the slot leaves the zone at the next physics step.
        run.Game.Step();
        Assert.Equal(new[] { run.Slot(0) }, left);
    }

    [Fact]
    public void ReleaseInTheZone_WithAnEmptySlot_SellsNothing()
    {
        using var run = new BoardRun(gold: 5, roster: BoardRun.Roster("0:Turret_1"));
        int sold = 0;
        run.Zone.onTowerSold.AddListener((_, _) => sold++);

        run.Drag(3, BoardRun.InZone);

        Assert.Equal(0, sold);
        Assert.Equal(5f, BackPack.economy);
        Assert.NotNull(run.TurretOn(0));
    }

    // Slot 3 released where it is inside the zone and also overlaps slot 5: the player dropped it
    // on the zone, so the sale wins and no merge follows, whichever component the engine runs first.
    [Theory]
    [InlineData("scene order")]
    [InlineData("drags last")]
    [InlineData("sales last")]
    public void ReleaseInTheZoneOverAnotherSlot_Sells_AndDoesNotResolveTheDrop(string order)
    {
        using var run = new BoardRun(gold: 0, roster: BoardRun.Roster("3:Turret_0", "5:Turret_0"));
        if (order == "drags last") RunLast<drag>(run);
        if (order == "sales last") RunLast<SellTower>(run);
        var sold = run.TurretOn(3)!;
        var neighbour = run.TurretOn(5)!;

        // Its right edge reaches into the zone, its left edge over slot 5.
        run.Drag(3, new Vector3(6.2f, 0f, 0f));

        Assert.False(sold.IsLive());
        Assert.Equal(5f, BackPack.economy);
        Assert.Same(neighbour, run.TurretOn(5));
        Assert.Equal(["-", "-", "-", "-", "-", "Turret_0"], run.Board());
        Assert.False(run.Log.Contains("尝试从路径加载预制体：Resources/Turrets/Turret_1"));
        Assert.Equal(["5:Turret_0"], run.RosterOnFile());
    }

    // Re-enabling a component puts its frame call after every other one.
    private static void RunLast<T>(BoardRun run) where T : Behaviour
    {
        for (int i = 0; i < 6; i++)
        {
            var component = run.Slot(i).GetComponent<T>()!;
            component.enabled = false;
            component.enabled = true;
        }
    }
}
