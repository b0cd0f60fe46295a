using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>The app shell in a real window: the consent popup, the opened box of the start scene and the simulated video.</summary>
[Collection(DisplayCollection.Name)]
public class ShellScreenshotTests(VirtualDisplay display)
{
    private const int Width = 1280, Height = 768;
    private const string Start = "Scenes/Start.json";
    private const string Battle = "Scenes/Battle.json";

    [Fact]
    public void A_new_player_sees_the_consent_popup_with_its_four_buttons_over_the_start_scene()
    {
        using var program = new ProgramCopy(seedConsent: false);
        var png = program.Screenshot(display, Start, Width, Height, frames: 20);

        Engine.Rect dialog, agree, disagree, title;
        using (var host = program.Headless(Start, Width, Height))
        {
            host.Step(0.02f);
            dialog = Rect("Dialog");
            agree = Rect("Agree Button");
            disagree = Rect("Disagree Button");
            title = Rect("Title");
        }

        PixelAssert.Color(png, (int)dialog.x + 12, Height - (int)dialog.y - 12, (0xF7, 0xF4, 0xEC));
        Assert.True(PixelAssert.Count(png, agree, (0x38, 0xA1, 0x69), 6) > agree.width * agree.height * 0.6, "the agree button is not drawn");
        Assert.True(PixelAssert.Count(png, disagree, (0xA0, 0xAE, 0xC0), 6) > disagree.width * disagree.height * 0.6, "the refuse button is not drawn");
        // The label of the agree button and the dialog's title are drawn in white and dark ink.
        Assert.True(PixelAssert.Count(png, agree, (0xFF, 0xFF, 0xFF), 60) > 100, "the agree button has no label");
        var dialogTitle = new Engine.Rect(dialog.x, dialog.yMax - 90, dialog.width, 70);
        Assert.True(PixelAssert.Count(png, dialogTitle, (0x2D, 0x37, 0x48), 60) > 300, "the dialog has no title");
        // The scene behind is dimmed: the start scene's own title shows through darker than it is drawn.
        Assert.Equal(0, PixelAssert.Count(png, title, (0xF6, 0xE0, 0x5E), 20));
    }

    [Fact]
    public void A_press_on_the_lid_opens_the_box_and_shows_the_two_start_objects_and_the_treasure()
    {
        using var program = new ProgramCopy();
        Vector2 lid;
        Engine.Rect startObject, treasure;
        using (var host = program.Headless(Start, Width, Height))
        {
            lid = TopLeft(Camera.main!.WorldToScreenPoint(GameObject.Find("Lid")!.transform.position));
            startObject = Around(FindAny("Start Object").transform.position, 40);
            treasure = Around(FindAny("Treasure").transform.position, 30);
        }

        string shot = Path.Combine(program.DataDir, "start.png");
        using var run = program.Start(display, Start, "--size", $"{Width}x{Height}", "--frames", "240", "--screenshot", shot);
        string window = WindowTools.WaitForWindow(display, run);
        program.WaitForLog("Ad SDK initialised");
        Thread.Sleep(300);
        WindowTools.Click(display, window, lid);
        string log = run.WaitForQuit(TimeSpan.FromSeconds(120));
        var png = Png.Read(shot);

        Assert.True(RedCount(png, startObject) > 200, "no red start object where it stands:\n" + log);
        Assert.True(PixelAssert.Count(png, treasure, (0xF6, 0xC3, 0x43), 70) > 50, "the treasure is not shown:\n" + log);
    }

    [Fact]
    public void The_watch_a_video_button_plays_the_simulated_video_over_the_whole_window()
    {
        using var program = new ProgramCopy();
        Vector2 button;
        using (var host = program.Headless(Battle, Width, Height))
            button = Centre(Rect("Video Button"));

        string shot = Path.Combine(program.DataDir, "video.png");
        using var run = program.Start(display, Battle, "--size", $"{Width}x{Height}", "--frames", "420", "--screenshot", shot);
        string window = WindowTools.WaitForWindow(display, run);
        program.WaitForLog("Developer callback onAdLoad :");
        WindowTools.Click(display, window, button);
        string log = run.WaitForQuit(TimeSpan.FromSeconds(120));
        var png = Png.Read(shot);

        Assert.Contains("Developer onAdVideoStartEvent------->", log);
        var panel = (0x14, 0x17, 0x24);
        var whole = new Engine.Rect(0, 0, Width, Height);
        Assert.True(PixelAssert.Count(png, whole, panel, 12) > Width * Height * 0.8, "the video panel does not cover the window:\n" + log);
        // The title above the middle and the countdown (or the line after it) below it.
        Assert.True(PixelAssert.Count(png, new Engine.Rect(300, Height / 2 + 60, 680, 60), (0xFF, 0xFF, 0xFF), 60) > 300, "no title");
        Assert.True(PixelAssert.Count(png, new Engine.Rect(300, Height / 2 - 50, 680, 60), (0xFF, 0xD6, 0x4D), 60) > 200, "no countdown");
    }

    private static Engine.Rect Rect(string name) => GameObject.Find(name)!.GetComponent<Engine.Graphic>()!.screenRect;

    /// <summary>An object of the active scene by name, active or not.</summary>
    private static GameObject FindAny(string name) =>
        SceneManager.GetActiveScene().GetRootGameObjects()
            .SelectMany(root => root.GetComponentsInChildren<Transform>(includeInactive: true))
            .First(t => t.gameObject.name == name).gameObject;

    /// <summary>A square of <paramref name="half"/> pixels each way around where the camera shows <paramref name="world"/> (engine pixels, from the bottom).</summary>
    private static Engine.Rect Around(Vector3 world, float half)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Engine.Rect(p.X - half, p.Y - half, 2 * half, 2 * half);
    }

    private static Vector2 Centre(Engine.Rect r) => new(r.x + r.width / 2, Height - (r.y + r.height / 2));

    // Pixels from the top left, as X counts them.
    private static Vector2 TopLeft(Vector3 screen) => new(screen.X, Height - screen.Y);

    private static int RedCount(Png png, Engine.Rect area) =>
        PixelAssert.Count(png, area, p => p.R > 120 && p.G < 90 && p.B < 90);
}
