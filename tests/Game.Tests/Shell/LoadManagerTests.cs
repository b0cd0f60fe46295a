/*
 * Calls LoadManager's operations by name on a small scene and compares which objects are active
 * afterwards. "Both" stands in both lists, so its final state tells which list was applied last.
 * The unset and destroyed entries check that a walk goes on past them without logging an error.
 */
namespace Game.Tests.Shell;

/// <summary>The show and hide lists and their operations.</summary>
public class LoadManagerTests
{
    // "Both" is in both lists; "Gone" is destroyed before any operation; one entry is unset.
    private const string Scene = """
        { "objects": [
          { "id": "both", "name": "Both" }, { "id": "hidden", "name": "Hidden" }, { "id": "shown", "name": "Shown", "active": false },
          { "id": "gone", "name": "Gone" },
          { "name": "Lists", "components": [ { "type": "LoadManager",
              "objectsToHide": [ { "ref": "both" }, { "ref": "hidden" }, { "ref": "gone" }, null ],
              "objectsToShow": [ { "ref": "both" }, { "ref": "shown" }, { "ref": "gone" } ] } ] }
        ] }
        """;

    /// <summary>
    /// A row holds the operations in call order, then the expected active state of Both, Hidden and
    /// Shown. In the first row HideObjects turns Both off and ShowObjects turns it on again, giving
    /// true; the last row swaps the two and gives false.
    /// </summary>
    public static TheoryData<string[], bool, bool, bool> Runs => new()
    {
        { ["HideObjects", "ShowObjects"], true, false, true },
        { ["DebugExecuteHideAndShow"], true, false, true },
        { ["HideObjects", "ShowObjects", "ReverseHideObjects", "ReverseShowObjects"], false, true, false },
        { ["DebugExecuteHideAndShow", "DebugExecuteReverseHideAndShow"], false, true, false },
        { ["ShowObjects", "HideObjects"], false, false, true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_operations_walk_their_lists_in_order_and_skip_unset_and_destroyed_entries(string[] operations, bool both, bool hidden, bool shown)
    {
        using var run = new ShellRun(consent: true);
        run.Load(run.Game.WriteScene("Lists", Scene));
        EngineObject.Destroy(GameObject.Find("Gone")!);
        // The step completes the destruction, so the lists hold a dead reference when the
        // operations run.
        run.Step();

        var manager = GameObject.Find("Lists")!.GetComponent<LoadManager>()!;
        // GetMethod finds public methods by their text, so renaming an operation breaks its rows
        // at run time and not at compile time.
        foreach (var operation in operations) typeof(LoadManager).GetMethod(operation)!.Invoke(manager, null);

        // Looks through the harness, as the objects may be inactive by now.
        bool Active(string name) => Assert.Single(run.Game.ObjectsNamed(name)).activeSelf;
        Assert.Equal((both, hidden, shown), (Active("Both"), Active("Hidden"), Active("Shown")));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_editor_commands_carry_their_labels()
    {
        string Label(string method) => ((ContextMenuAttribute)typeof(LoadManager).GetMethod(method)!.GetCustomAttributes(typeof(ContextMenuAttribute), false).Single()).Item;
        Assert.Equal("调试：执行 HideObjects 和 ShowObjects", Label(nameof(LoadManager.DebugExecuteHideAndShow)));
        Assert.Equal("调试：执行反向 HideObjects 和 ShowObjects", Label(nameof(LoadManager.DebugExecuteReverseHideAndShow)));
    }
}
