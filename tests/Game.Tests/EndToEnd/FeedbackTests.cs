using Game.Tests.Board;

namespace Game.Tests.EndToEnd;

/// <summary>What the battle shows the player about a purchase, a merge, a sale and the manual aim, through the pointer.</summary>
public class FeedbackTests
{
    private const float ShownSeconds = 1.5f;

    public static TheoryData<string, string[]?, float, string> Reports => new()
    {
        // what happens, board before (null: a first start's two level-0 turrets in slots 0 and 1), gold, message
        { "short gold", null, 0f, "金币不足！" },
        { "full board", Enumerable.Range(0, 10).Select(i => $"{i}:Turret_0").ToArray(), 1000f, "没有空位！" },
        { "paid purchase", null, 1000f, "购买成功" },
        { "merge", null, 0f, "合成成功！" },
        { "failed merge", ["0:Turret_0", "1:Turret_1"], 0f, "等级不同，已交换位置" },
        { "sale", null, 0f, "已出售" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Purchases_merges_and_sales_show_a_short_message_over_the_board(string what, string[]? board, float gold, string message)
    {
        using var run = new PlayRun(game =>
        {
            if (board is not null) game.WriteFile("turrets_save.json", BoardRun.Roster(board));
            game.WriteFile("economy_save.json", $"{{ \"economy\": {gold} }}");
        });
        var panel = Assert.Single(run.Game.ObjectsNamed("Message Panel"));
        var text = Assert.Single(run.Game.ObjectsNamed("Message Text")).GetComponent<Engine.Text>()!;
        var floor = Assert.Single(run.Game.ObjectsNamed("Floor"), f => f.transform.parent!.name == "Sell Zone").GetComponent<MeshRenderer>()!;
        var floorColour = floor.material.color;
        Assert.False(panel.activeInHierarchy);

        switch (what)
        {
            case "merge" or "failed merge": run.Drag(0, 1); break;
            case "sale": run.Drag(0, PlayRun.InSellZone); break;
            default: run.Tap("Buy Button"); break;
        }

        Assert.True(panel.activeInHierarchy, $"no message after the {what}");
        Assert.Equal(message, text.text);
        // Only a sale flashes the sell zone.
        Assert.Equal(what == "sale", !floor.material.color.Equals(floorColour));
        run.Game.StepSeconds(ShownSeconds + 0.1f);
        Assert.False(panel.activeInHierarchy, "the message stays");
    }

    [Fact]
    public void The_aim_marker_shows_only_while_a_press_begun_on_the_aim_switch_is_held()
    {
        using var run = new PlayRun();
        var visual = Assert.Single(run.Game.ObjectsNamed("Marker Visual"));
        Assert.False(visual.activeInHierarchy);

        run.Game.Input.Press(PlayRun.ScreenPoint(GameObject.Find("Aim Switch")!.transform.position + new Vector3(0f, 0.4f, 0f)));
        run.Step();
        run.Game.Input.MoveTo(PlayRun.ScreenPoint(Vector3.Zero));
        run.Step(3);
        Assert.True(visual.activeInHierarchy);

        run.Game.Input.Release();
        run.Step();
        Assert.False(visual.activeInHierarchy);
        // A press elsewhere, such as a drag on the board, leaves it hidden.
        run.Drag(0, PlayRun.InSellZone);
        Assert.False(visual.activeInHierarchy);
    }
}
