using System.Text.Json;
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// A touchpad tap or a fast click: the press and the release reach the window together, between
/// two frames. The game must still see a press frame and then a release frame.
/// </summary>
[Collection(DisplayCollection.Name)]
public class QuickClickTests(VirtualDisplay display)
{
    private const int Width = 1280, Height = 768;
    private const string Scene = "Scenes/Battle.json";

    [Fact]
    public void A_press_and_release_sent_at_once_on_BUY_still_buy_a_turret()
    {
        using var program = new ProgramCopy();
        File.WriteAllText(Path.Combine(program.DataDir, "economy_save.json"), """{ "economy": 100 }""");
        Vector2 buy;
        using (var host = program.Headless(Scene, Width, Height))
        {
            var rect = GameObject.Find("Buy Button")!.GetComponent<Engine.Image>()!.screenRect;
            // Pixels from the top left, as X counts them.
            buy = new Vector2(rect.x + rect.width / 2, Height - (rect.y + rect.height / 2));
        }
        using var run = program.Start(display, Scene, "--size", $"{Width}x{Height}");
        string window = WindowTools.WaitForWindow(display, run);
        WindowTools.Xdotool(display, "mousemove", "--window", window, $"{(int)buy.X}", $"{(int)buy.Y}");
        Thread.Sleep(300);

        // One xdotool call: the press and the release go out back to back.
        WindowTools.Xdotool(display, "mousedown", "--window", window, "1", "mouseup", "--window", window, "1");
        Thread.Sleep(500);
        WindowTools.Xdotool(display, "key", "--window", window, "Escape");
        string log = run.WaitForQuit(TimeSpan.FromSeconds(30));

        using var roster = JsonDocument.Parse(File.ReadAllText(Path.Combine(program.DataDir, "turrets_save.json")));
        Assert.True(roster.RootElement.GetProperty("turrets").GetArrayLength() == 3, "no turret was bought:\n" + log);
    }
}
