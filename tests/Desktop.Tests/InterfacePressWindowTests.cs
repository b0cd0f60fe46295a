/*
 * Runs the built program in a window on the virtual display and drives it with real mouse and key
 * input. ScreenPoints first loads the same scene headless at the same size to learn where slots
 * and buttons appear, and the tests then drag and click at those pixels. Waits on log lines keep
 * the input in step with the game. Quit ends the run, and the roster it left on disk tells whether
 * the board changed.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// Drags in a real window that begin on the interface over the board: the consent popup, the
/// simulated video and the backpack panel keep their presses, and the board stays as it was.
/// </summary>
[Collection(DisplayCollection.Name)]
public class InterfacePressWindowTests(VirtualDisplay display)
{
    /// <summary>
    /// The window and the headless measurement share this size; if they differed, the measured
    /// points would miss their targets.
    /// </summary>
    private const int Width = 1280, Height = 768;
    private const string Battle = "Scenes/Battle.json";
    private static readonly TimeSpan QuitLimit = TimeSpan.FromSeconds(60);

    // A first start stands two level-0 turrets on slots 0 and 1.
    private static readonly string[] StartingRoster = ["0 Turret_0", "1 Turret_0"];

    [Fact]
    public void A_drag_begun_on_the_consent_popup_moves_no_turret_and_the_same_drag_merges_once_agreed()
    {
        // Without seeded consent the popup is open when the battle starts, which the first two
        // drags need.
        using var program = new ProgramCopy(seedConsent: false);
        var points = ScreenPoints(program);
        using var run = program.Start(display, Battle, "--size", $"{Width}x{Height}");
        string window = WindowTools.WaitForWindow(display, run);
        program.WaitForLog("加载完毕");

        // Were the popup to let them through, the first would move turret 1 to the back row and
        // leave the later merge nothing to drag.
        WindowTools.Drag(display, window, points.Slot(1), points.Slot(5));
        WindowTools.Drag(display, window, points.Slot(1), points.Slot(0));
        WindowTools.Click(display, window, points.Agree);
        // Gives the popup time to go away before the drag is tried again.
        Thread.Sleep(300);
        WindowTools.Drag(display, window, points.Slot(1), points.Slot(0));
        string log = Quit(window, run);

        // One entry is left: the turret from slot 1 has merged into slot 0 and raised it to
        // Turret_1. This also proves that the drag itself works, so the earlier drags failed
        // because of the popup.
        Assert.True(Roster(program).SequenceEqual(["0 Turret_1"]), $"the board is {string.Join(", ", Roster(program))}:\n{log}");
    }

    [Fact]
    public void A_drag_begun_on_the_video_is_a_click_on_the_advert_and_moves_no_turret()
    {
        using var program = new ProgramCopy();
        var points = ScreenPoints(program);
        using var run = program.Start(display, Battle, "--size", $"{Width}x{Height}");
        string window = WindowTools.WaitForWindow(display, run);
        // The video button is pressed only after the advert has reported itself loaded, and the
        // drag begins only after the video has started.
        program.WaitForLog("Developer callback onAdLoad :");
        WindowTools.Click(display, window, points.VideoButton);
        program.WaitForLog("Developer onAdVideoStartEvent------->");

        WindowTools.Drag(display, window, points.Slot(1), points.Slot(0));
        // The advert's click callback shows that the press arrived at the video and was not simply
        // lost.
        program.WaitForLog("Developer callback onAdClick :");
        string log = Quit(window, run);

        Assert.True(Roster(program).SequenceEqual(StartingRoster), $"the board is {string.Join(", ", Roster(program))}:\n{log}");
        Assert.DoesNotContain("合成成功", log);
    }

    [Fact]
    public void The_backpack_panel_over_the_board_keeps_its_presses_and_a_tap_on_an_item_uses_it()
    {
        using var program = new ProgramCopy();
        // The scene file is changed before it is measured and before the program starts, so both
        // see the lowered panel.
        LowerBackpackPanelOverTheBoard(program);
        var points = ScreenPoints(program);
        // Guards the test's premise: if the panel did not cover both slots, the drag would prove
        // nothing about it. Slots count from the top and the panel's rectangle from the bottom,
        // hence the conversion.
        Assert.True(points.Panel.Contains(FromBottom(points.Slot(1))) && points.Panel.Contains(FromBottom(points.Slot(0))),
            "the lowered panel does not cover slots 0 and 1");
        using var run = program.Start(display, Battle, "--size", $"{Width}x{Height}");
        string window = WindowTools.WaitForWindow(display, run);
        program.WaitForLog("加载完毕");
        WindowTools.Click(display, window, points.BagButton);
        Thread.Sleep(300);

        WindowTools.Drag(display, window, points.Slot(1), points.Slot(0));
        // Using an item shows that the panel still takes presses while it keeps them from the
        // board.
        WindowTools.Click(display, window, points.FirstItem);
        program.WaitForLog("[Use] 使用的物品是：");
        string log = Quit(window, run);

        Assert.True(Roster(program).SequenceEqual(StartingRoster), $"the board is {string.Join(", ", Roster(program))}:\n{log}");
    }

    /// <summary>Where the battle shows what the tests press, in pixels from the window's top left.</summary>
    private sealed record Points(Vector2[] Slots, Vector2 Agree, Vector2 VideoButton, Vector2 BagButton, Vector2 FirstItem, Engine.Rect Panel)
    {
        public Vector2 Slot(int index) => Slots[index];
    }

    /// <summary>
    /// Measures in a headless copy of the battle, which is disposed on return; only plain numbers
    /// leave this method.
    /// </summary>
    private static Points ScreenPoints(ProgramCopy program)
    {
        using var host = program.Headless(Battle, Width, Height);
        // One short frame runs before anything is measured.
        host.Step(0.02f);
        var slots = GameObject.Find("TurretManager")!.transform;
        // A slot is pressed where the pointer's ray meets the drag plane straight above it.
        var slotPoints = Enumerable.Range(0, slots.childCount)
            .Select(i => TopLeft(Camera.main!.WorldToScreenPoint(slots.GetChild(i).position with { Y = 1f })))
            .ToArray();
        var agree = Middle("Agree Button");
        var video = Middle("Video Button");
        var bag = Middle("Bag Button");
        // This search includes inactive objects, since the panel is closed at the start. It is
        // switched on before its first slot and its own rectangle are looked up by name.
        var panel = SceneManager.GetActiveScene().GetRootGameObjects()
            .SelectMany(root => root.GetComponentsInChildren<Transform>(includeInactive: true))
            .First(t => t.gameObject.name == "Backpack Panel").gameObject;
        panel.SetActive(true);
        return new Points(slotPoints, agree, video, bag, Middle("Item Slot 0"), Rect("Backpack Panel"));
    }

    /// <summary>Moves the copy's backpack panel down over the front of the board, where a press could pick up a turret.</summary>
    private static void LowerBackpackPanelOverTheBoard(ProgramCopy program)
    {
        var path = Path.Combine(program.AssetsPath, Battle);
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var scene = JsonNode.Parse(File.ReadAllText(path), documentOptions: options)!;
        var panel = ObjectWithId(scene, "backpackPanel") ?? throw new InvalidOperationException("the battle has no backpack panel");
        // Single throws unless the panel has exactly one RectTransform, so a changed scene layout
        // stops the test here rather than at a puzzling drag.
        var placement = panel["components"]!.AsArray().Single(c => (string?)c!["type"] == "RectTransform")!;
        placement["anchoredPosition"] = new JsonArray(0, -220);
        File.WriteAllText(path, scene.ToJsonString());
    }

    /// <summary>
    /// Searches depth first and returns the first object whose "id" is this string, or null. An
    /// object with another id, or one that is not a string, is searched through its members.
    /// </summary>
    private static JsonObject? ObjectWithId(JsonNode? node, string id) => node switch
    {
        JsonObject o when o["id"] is JsonValue v && v.TryGetValue(out string? s) && s == id => o,
        JsonObject o => o.Select(member => ObjectWithId(member.Value, id)).FirstOrDefault(found => found is not null),
        JsonArray a => a.Select(item => ObjectWithId(item, id)).FirstOrDefault(found => found is not null),
        _ => null,
    };

    /// <summary>
    /// Escape makes the game quit by itself. Waiting for the end matters because the callers read
    /// the roster file next.
    /// </summary>
    private string Quit(string window, ProgramRun run)
    {
        WindowTools.Xdotool(display, "key", "--window", window, "Escape");
        return run.WaitForQuit(QuitLimit);
    }

    /// <summary>The roster file as "slot template" lines.</summary>
    private static string[] Roster(ProgramCopy program)
    {
        using var roster = JsonDocument.Parse(File.ReadAllText(Path.Combine(program.DataDir, "turrets_save.json")));
        // Keeps the file's order, which the callers' SequenceEqual also compares: index 1 with
        // Turret_0 becomes "1 Turret_0".
        return roster.RootElement.GetProperty("turrets").EnumerateArray()
            .Select(t => $"{t.GetProperty("index").GetInt32()} {t.GetProperty("turretName").GetString()}")
            .ToArray();
    }

    private static Engine.Rect Rect(string name) => GameObject.Find(name)!.GetComponent<Engine.Graphic>()!.screenRect;

    /// <summary>
    /// The rectangle counts from the bottom and the pointer from the top: x 100, y 200, width 80
    /// and height 40 give (140, 768 - 220) = (140, 548).
    /// </summary>
    private static Vector2 Middle(string name)
    {
        var r = Rect(name);
        return new Vector2(r.x + r.width / 2, Height - (r.y + r.height / 2));
    }

    // Pixels from the top left, as X counts them, and back.
    private static Vector2 TopLeft(Vector3 screen) => new(screen.X, Height - screen.Y);

    private static Vector2 FromBottom(Vector2 topLeft) => new(topLeft.X, Height - topLeft.Y);
}
