/*
 * Drags turret slots across the board scene with simulated pointer gestures and checks where the
 * turrets end up. A test writes a roster file, lets BoardRun load it, performs a drag and then
 * reads the slots, the events, the log and the number of roster writes. Dropping on an equal
 * turret merges the two into the next level, on a different turret swaps them, and on an empty
 * slot moves the turret. Counters and listeners are attached after loading, so they see only the
 * drag.
 */
namespace Game.Tests.Board;

public class DragTests
{
    /// <summary>
    /// Two Turret_9 on the board leave it looking untouched, yet the roster is written once,
    /// because the failed merge still goes through a swap or link update path. Only drops without a
    /// target or without a dragged turret write nothing.
    /// </summary>
    public static TheoryData<string, string[], int, int, string[], int> Drops => new()
    {
        // name, roster before, dragged slot, target slot (-1: open board), board after, roster writes
        { "merge", ["0:Turret_0", "1:Turret_0"], 0, 1, ["-", "Turret_1", "-", "-", "-", "-"], 1 },
        { "swap", ["0:Turret_0", "1:Turret_1"], 0, 1, ["Turret_1", "Turret_0", "-", "-", "-", "-"], 1 },
        { "move", ["0:Turret_0", "1:Turret_0"], 0, 3, ["-", "Turret_0", "-", "Turret_0", "-", "-"], 1 },
        { "no next template", ["0:Turret_9", "1:Turret_9"], 0, 1, ["Turret_9", "Turret_9", "-", "-", "-", "-"], 1 },
        { "no target", ["0:Turret_0", "1:Turret_0"], 0, -1, ["Turret_0", "Turret_0", "-", "-", "-", "-"], 0 },
        { "from an empty slot", ["1:Turret_0"], 4, 1, ["-", "Turret_0", "-", "-", "-", "-"], 0 },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void Drop_ResolvesOnTheTargetSlot_AndWritesTheRosterOnceWhenLinksMayChange(
        string name, string[] before, int dragged, int target, string[] after, int writes)
    {
        _ = name;
        using var run = new BoardRun(roster: BoardRun.Roster(before));
        // Installed after the scene has loaded, so saves made while restoring the roster are not
        // counted.
        using var rosterWrites = new FileWrites("turrets_save.json");

        if (target < 0) run.Drag(dragged, BoardRun.OpenBoard);
        else run.Drag(dragged, target);

        Assert.Equal(after, run.Board());
        Assert.Equal(writes, rosterWrites.Count);
        // Empty slots have no entry in the file, so "-" names are dropped. The merge case leaves
        // just "1:Turret_1".
        var expectedFile = after.Select((turret, slot) => $"{slot}:{turret}").Where(e => !e.EndsWith(":-")).ToArray();
        if (writes > 0) Assert.Equal(expectedFile, run.RosterOnFile());

        // Every slot is home, and every turret stands on its slot.
        run.Game.Step();
        for (int i = 0; i < 6; i++)
        {
            // Slot centres are 2 apart starting at x = -5, so slot 3 belongs at x = 1. A dragged
            // slot must have returned there.
            Assert.Equal(new Vector3(-5 + 2 * i, 0, 0), run.Slot(i).transform.position);
            if (run.TurretOn(i) is { } turret) Assert.Equal(run.Slot(i).transform.position, turret.transform.position);
        }
    }

    [Fact]
    public void Merge_ReplacesBothTurretsWithTheNextLevel_AndEverySlotRelaysIt()
    {
        using var run = new BoardRun(roster: BoardRun.Roster("2:Turret_1", "1:Turret_1"));
        // Kept from before the drag, because the slots no longer link these objects once they are
        // merged.
        var oldTurrets = new[] { run.TurretOn(1)!, run.TurretOn(2)! };
        var relayed = new List<GameObject>();
        int clicks = 0;
        for (int i = 0; i < 6; i++)
        {
            var slotDrag = run.Slot(i).GetComponent<FusionSystem.drag>()!;
            // Listeners go on all six slots, though only slots 1 and 2 take part, to show that the
            // events are not limited to the pair.
            slotDrag.onCombine.AddListener(relayed.Add);
            slotDrag.onClick.AddListener(() => clicks++);
        }

        run.Drag(2, 1);

        var merged = run.TurretOn(1)!;
        Assert.Equal("Turret_2(Clone)", merged.name);
        Assert.Null(merged.transform.parent);
        Assert.All(oldTurrets, t => Assert.False(t.IsLive()));
        // Every slot's drag takes the press and relays the merge.
        Assert.Equal(6, clicks);
        Assert.Equal(Enumerable.Repeat(merged, 6), relayed);
        // Six relays still come from one merge: the template is requested a single time.
        Assert.Equal(1, run.Log.Count("尝试从路径加载预制体：Resources/Turrets/Turret_2"));
    }

    [Fact]
    public void FailedMerge_SwapsAndPassesTheDraggedTurretFirst()
    {
        using var run = new BoardRun(roster: BoardRun.Roster("0:Turret_0", "1:Turret_2"));
        var dragged = run.TurretOn(0)!;
        var other = run.TurretOn(1)!;
        var failed = new List<(GameObject, GameObject)>();
        // Slot 3 is empty and uninvolved, yet it reports the failure. The pair's order matters to
        // listeners: dragged turret first, then the one it was dropped on.
        run.Slot(3).GetComponent<FusionSystem.drag>()!.onCombineFailed.AddListener((a, b) => failed.Add((a, b)));

        run.Drag(0, 1);

        Assert.Equal(new[] { (dragged, other) }, failed);
        // Checked by reference, so the swap has to move the existing objects and not create new
        // ones of the same name.
        Assert.Same(other, run.TurretOn(0));
        Assert.Same(dragged, run.TurretOn(1));
    }

    [Fact]
    public void MergeWithoutANextTemplate_KeepsBothTurrets_AndLogsTheMissingPath()
    {
        using var run = new BoardRun(roster: BoardRun.Roster("0:Turret_9", "1:Turret_9"));
        var kept = new[] { run.TurretOn(0)!, run.TurretOn(1)! };
        int merged = 0;
        run.Slot(0).GetComponent<FusionSystem.drag>()!.onCombine.AddListener(_ => merged++);

        run.Drag(0, 1);

        // The two share a name, so only this comparison of references shows that neither was
        // replaced or exchanged.
        Assert.Equal(kept, new[] { run.TurretOn(0), run.TurretOn(1) });
        Assert.Equal(0, merged);
        Assert.True(run.Log.Contains("尝试从路径加载预制体：Resources/Turrets/Turret_10"));
        Assert.Contains("合成失败：在路径 Resources/Turrets/Turret_10 没有找到预制体", run.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Six slots relay a merge, but only the one named Cube writes the log line, so one renamed
    /// slot gives one line.
    /// </summary>
    [Fact]
    public void SlotNamedCube_LogsEveryMergeAndEveryFailedMergeOnce()
    {
        using var run = new BoardRun(roster: BoardRun.Roster("0:Turret_0", "1:Turret_0", "2:Turret_2"),
            editScene: scene => scene.Replace("\"Slot_4\"", "\"Cube\""));

        // Leaves Turret_1 on slot 1. Dropping that on Turret_2 in the next drag fails, which gives
        // one success and one failure to log.
        run.Drag(0, 1);
        run.Drag(1, 2);

        Assert.Equal(1, run.Log.Count("合成成功新炮台名字为：Turret_1(Clone)"));
        Assert.Equal(1, run.Log.Count("处理合成失败，炮塔1：Turret_1(Clone)，炮塔2：Turret_2(Clone)"));
    }

    // A slot with a second collider finds itself among the colliders it overlaps. Taken as its own
    // target, the drop would merge its turret with itself and leave the new turret on no slot; and
    // it must not hide the neighbour it is dropped on. The second collider is larger or smaller than
    // the first, whose bounds set the query box.
    [Theory]
    [InlineData("[1.7, 0.6, 1.7]", false)]
    [InlineData("[1.7, 0.6, 1.7]", true)]
    [InlineData("[0.8, 0.4, 0.8]", false)]
    [InlineData("[0.8, 0.4, 0.8]", true)]
    public void SlotWithTwoColliders_IsNeverItsOwnDropTarget_AndTakesTheNeighbourItIsDroppedOn(string secondSize, bool ontoNeighbour)
    {
        const string collider = "{ \"type\": \"BoxCollider\", \"size\": [1.5, 0.5, 1.5] },";
        string second = $"{{ \"type\": \"BoxCollider\", \"size\": {secondSize} }},";
        // Inserts after the first matching collider text only, so a single slot gets the extra
        // one; the count below confirms it is slot 0.
        using var run = new BoardRun(roster: BoardRun.Roster("0:Turret_0", "1:Turret_0"),
            editScene: scene => scene.Insert(scene.IndexOf(collider, StringComparison.Ordinal) + collider.Length, " " + second));
        Assert.Equal(2, run.Slot(0).GetComponents<Collider>().Length);
        var turret = run.TurretOn(0)!;
        using var rosterWrites = new FileWrites("turrets_save.json");

        if (ontoNeighbour) run.Drag(0, 1);
        else run.Drag(0, BoardRun.OpenBoard);

        if (ontoNeighbour)
        {
            Assert.Equal(["-", "Turret_1", "-", "-", "-", "-"], run.Board());
            Assert.Equal(1, rosterWrites.Count);
            return;
        }
        // The same object must still be linked; a merge with itself would have replaced it.
        Assert.Same(turret, run.TurretOn(0));
        Assert.Equal(["Turret_0", "Turret_0", "-", "-", "-", "-"], run.Board());
        // No attempt to load the next level means that no merge was started at all.
        Assert.False(run.Log.Contains("尝试从路径加载预制体：Resources/Turrets/Turret_1"));
        Assert.Equal(0, rosterWrites.Count);
    }
}
