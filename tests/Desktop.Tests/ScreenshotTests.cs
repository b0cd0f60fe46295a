using Desktop.Tests.Support;

namespace Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class ScreenshotTests(VirtualDisplay display)
{
    private const string InvertFeature = """[{ "type": "FullScreenPassFeature", "shader": "InvertColors" }]""";

    [Fact]
    public void RedCube_StandsWhereTheCameraProjectsIt_TheLabelsAreDrawn_AndTheBlitInvertsThePicture()
    {
        const int width = 1280, height = 768;
        const string scene = "Scenes/Tests/RenderCheck.json";
        using var program = new ProgramCopy(InvertFeature);
        var png = program.Screenshot(display, scene, width, height);
        Assert.Equal((width, height), (png.Width, png.Height));

        Engine.Rect expectedCube, label, levelLabel;
        using (var host = program.Headless(scene, width, height))
        {
            expectedCube = ProjectedBounds(Camera.main!, GameObject.Find("Red Cube")!.transform);
            label = GameObject.Find("Label")!.GetComponent<Engine.Text>()!.screenRect;
            levelLabel = ProjectedBounds(Camera.main!, GameObject.Find("Level Label")!.transform, new Vector3(3f, 0.8f, 0f));
        }

        // The pass runs before the interface is drawn: the scene is inverted, the label is not.
        var background = (0xFF - 0x20, 0xFF - 0x30, 0xFF - 0x40);
        PixelAssert.Color(png, width - 5, height - 5, background);
        var cube = PixelAssert.BoundsOf(png, (0, 255, 255));
        Assert.NotNull(cube);
        var (left, top, right, bottom) = cube.Value;
        Assert.InRange(left, expectedCube.x - 2, expectedCube.x + 2);
        Assert.InRange(right, expectedCube.xMax - 3, expectedCube.xMax + 1);
        Assert.InRange(top, height - expectedCube.yMax - 2, height - expectedCube.yMax + 2);
        Assert.InRange(bottom, height - expectedCube.y - 3, height - expectedCube.y + 1);
        Assert.True(PixelAssert.Count(png, label, (0xFF, 0xE0, 0x00)) > 200, "the yellow label is not drawn in its rectangle");
        // The green 3D label is part of the scene, so it comes out magenta.
        Assert.True(PixelAssert.Count(png, levelLabel, (0xFF, 0x00, 0xFF)) > 200, "the 3D label is not drawn around its object");
    }

    [Fact]
    public void WideViewport_InANarrowerWindow_LeavesEqualBlackBarsAboveAndBelow()
    {
        // A 5:3 viewport (0, 0.1, 1, 0.8) in a 4:3 window of 1024x768: bars of 76.8 pixels.
        using var program = new ProgramCopy();
        var png = program.Screenshot(display, "Scenes/Tests/Letterbox.json", 1024, 768);

        int topBar = 0, bottomBar = 0;
        while (topBar < png.Height && PixelAssert.Near(png[512, topBar], (0, 0, 0), 0)) topBar++;
        while (bottomBar < png.Height && PixelAssert.Near(png[512, png.Height - 1 - bottomBar], (0, 0, 0), 0)) bottomBar++;

        Assert.InRange(topBar, 76, 78);
        Assert.InRange(bottomBar, 76, 78);
        Assert.True(Math.Abs(topBar - bottomBar) <= 1, $"bars of {topBar} and {bottomBar} rows");
        PixelAssert.Color(png, 5, 384, (0x40, 0x60, 0x80));
        PixelAssert.Color(png, 1018, 384, (0x40, 0x60, 0x80));
    }

    [Fact]
    public void CubeAboveTheGround_CastsAShadowStraightBelowIt()
    {
        const int width = 1280, height = 768;
        const string scene = "Scenes/Tests/ShadowCheck.json";
        using var program = new ProgramCopy();
        var png = program.Screenshot(display, scene, width, height);

        Vector3 under, aside;
        using (var host = program.Headless(scene, width, height))
        {
            under = Camera.main!.WorldToScreenPoint(new Vector3(0, 0, 0));
            aside = Camera.main.WorldToScreenPoint(new Vector3(2.5f, 0, 0));
        }

        var shadowed = png[(int)under.X, height - 1 - (int)under.Y];
        var lit = png[(int)aside.X, height - 1 - (int)aside.Y];
        Assert.True(lit.R > 150 && shadowed.R < lit.R * 0.6, $"ground under the cube {shadowed}, beside it {lit}");
    }

    [Theory]
    [InlineData("taken/shot.png")]
    [InlineData("shot.bmp.d")]
    public void A_screenshot_that_cannot_be_written_ends_the_program_with_a_failure_and_the_reason(string relative)
    {
        using var program = new ProgramCopy();
        // "taken" is a regular file, so no folder can be made below it; "shot.bmp.d" is a folder.
        Directory.CreateDirectory(Path.Combine(program.DataDir, "shot.bmp.d"));
        File.WriteAllText(Path.Combine(program.DataDir, "taken"), "");
        string shot = Path.Combine(program.DataDir, relative);
        using var run = program.Start(display, "Scenes/Tests/Letterbox.json", "--frames", "2", "--screenshot", shot);

        var (code, log) = run.WaitForExit(TimeSpan.FromSeconds(120));

        Assert.NotEqual(0, code);
        Assert.Contains($"Screenshot could not be written to {shot}: ", log);
    }

    /// <summary>The screen rectangle around the projected corners of a box of <paramref name="size"/> (a unit cube by default) at <paramref name="t"/>.</summary>
    private static Engine.Rect ProjectedBounds(Camera camera, Transform t, Vector3? size = null)
    {
        var s = size ?? Vector3.One;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f) * s;
            var screen = camera.WorldToScreenPoint(t.TransformPoint(local));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return new Engine.Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
