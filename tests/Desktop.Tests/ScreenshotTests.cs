/*
 * Runs the real program on a virtual display, has it save a picture, and judges the rendering by
 * the pixels. Where a test needs to know where an object should appear, it loads the same scene at
 * the same size in a headless host and asks that scene's camera or interface for screen positions.
 * Those positions count rows from the bottom while the picture counts them from the top, so
 * vertical values are flipped with the height before they are compared. One test checks instead
 * how the program exits when the picture cannot be written.
 */
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// Tests of one xUnit collection do not run at the same time, so the windows of these tests never
/// share the display with each other.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ScreenshotTests(VirtualDisplay display)
{
    private const int Width = 1280, Height = 768;
    private const string InvertFeature = """[{ "type": "FullScreenPassFeature", "shader": "InvertColors" }]""";

    [Fact]
    public void RedCube_StandsWhereTheCameraProjectsIt_TheLabelsAreDrawn_AndTheBlitInvertsThePicture()
    {
        const int width = 1280, height = 768;
        const string scene = "Scenes/Tests/RenderCheck.json";
        using var program = new ProgramCopy(InvertFeature);
        var png = program.Screenshot(display, scene, width, height);
        Assert.Equal((width, height), (png.Width, png.Height));

        // Find and Camera.main need a loaded scene, so the rectangles are worked out while the
        // host is alive and compared after it is gone.
        Engine.Rect expectedCube, label, levelLabel;
        using (var host = program.Headless(scene, width, height))
        {
            expectedCube = ProjectedBounds(Camera.main!, GameObject.Find("Red Cube")!.transform);
            label = GameObject.Find("Label")!.GetComponent<Engine.Text>()!.screenRect;
            // The box has no depth, so its eight corners fall together in four pairs and give the
            // bounds of a flat 3 by 0.8 panel.
            levelLabel = ProjectedBounds(Camera.main!, GameObject.Find("Level Label")!.transform, new Vector3(3f, 0.8f, 0f));
        }

        // The pass runs before the interface is drawn: the scene is inverted, the label is not.
        var background = (0xFF - 0x20, 0xFF - 0x30, 0xFF - 0x40);
        PixelAssert.Color(png, width - 5, height - 5, background);
        // Pure red (255, 0, 0) inverts to cyan, so the cube is searched for in that colour.
        var cube = PixelAssert.BoundsOf(png, (0, 255, 255));
        Assert.NotNull(cube);
        var (left, top, right, bottom) = cube.Value;
        // The bounds name the last pixel inside, the rectangle the edge after it, so the right and
        // bottom ranges centre one pixel lower. A cube from y 300 to 400 in a picture 768 high
        // covers rows 368 to 467.
        Assert.InRange(left, expectedCube.x - 2, expectedCube.x + 2);
        Assert.InRange(right, expectedCube.xMax - 3, expectedCube.xMax + 1);
        Assert.InRange(top, height - expectedCube.yMax - 2, height - expectedCube.yMax + 2);
        Assert.InRange(bottom, height - expectedCube.y - 3, height - expectedCube.y + 1);
        // Had the label been inverted too, its yellow would be (0x00, 0x1F, 0xFF) and this count
        // would fail.
        Assert.True(PixelAssert.Count(png, label, (0xFF, 0xE0, 0x00)) > 200, "the yellow label is not drawn in its rectangle");
        // The green 3D label is part of the scene, so it comes out magenta.
        Assert.True(PixelAssert.Count(png, levelLabel, (0xFF, 0x00, 0xFF)) > 200, "the 3D label is not drawn around its object");
    }

    [Theory]
    [InlineData(1024, 768, 76.8, 0)]  // 4:3: bars of 76.8 rows above and below
    [InlineData(1000, 800, 100, 0)]   // 5:4
    [InlineData(1200, 540, 0, 150)]   // 20:9: a picture of 900x540, bars of 150 columns left and right
    public void FixedAspectViewport_LeavesEqualBlackBarsOnTheLongSides(int width, int height, double rows, int columns)
    {
        using var program = new ProgramCopy();
        var png = program.Screenshot(display, "Scenes/Tests/Letterbox.json", width, height);
        int midX = width / 2, midY = height / 2;

        // Each bar is measured inwards from its own edge along the middle column or row; a side
        // without a bar gives a run of 0.
        int top = BlackRun(y => png[midX, y], height), bottom = BlackRun(y => png[midX, height - 1 - y], height);
        int left = BlackRun(x => png[x, midY], width), right = BlackRun(x => png[width - 1 - x, midY], width);

        Assert.InRange(top, rows - 1, rows + 1);
        Assert.InRange(bottom, rows - 1, rows + 1);
        // Tighter than the two ranges: with 100 rows expected, bars of 99 and 101 would each pass
        // alone but differ by 2.
        Assert.True(Math.Abs(top - bottom) <= 1, $"bars of {top} and {bottom} rows");
        Assert.InRange(left, columns - 1, columns + 1);
        Assert.InRange(right, columns - 1, columns + 1);
        var background = (0x40, 0x60, 0x80);
        // A run of n black pixels ends at index n - 1, so n + 2 lies just inside the picture,
        // clear of a blended edge.
        PixelAssert.Color(png, left + 2, midY, background);
        PixelAssert.Color(png, width - 1 - right - 2, midY, background);
        PixelAssert.Color(png, midX, top + 2, background);
        PixelAssert.Color(png, midX, height - 1 - bottom - 2, background);
    }

    /// <summary>How many pixels from an edge, read through <paramref name="at"/>, are black.</summary>
    private static int BlackRun(Func<int, (byte R, byte G, byte B)> at, int length)
    {
        // The length check comes before the read, so an entirely black line returns its length
        // instead of reading past the picture.
        int run = 0;
        while (run < length && PixelAssert.Near(at(run), (0, 0, 0), 0)) run++;
        return run;
    }

    private const string ShadowScene = "Scenes/Tests/ShadowCheck.json";

    [Fact]
    public void CubeAboveTheGround_CastsAShadowStraightBelowIt()
    {
        using var program = new ProgramCopy();
        var png = program.Screenshot(display, ShadowScene, Width, Height);

        var (under, aside) = GroundUnderAndBesideTheCube(program);

        var shadowed = png[under.X, under.Y];
        var lit = png[aside.X, aside.Y];
        // The floor of 150 keeps a dark picture from passing; with lit ground at 200 the shadow
        // must be below 120.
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
        // Only the text up to the colon is fixed, as the reason after it comes from the failure
        // itself.
        Assert.Contains($"Screenshot could not be written to {shot}: ", log);
    }

    [Fact]
    public void ShadowPass_DarkensTheShadowUnderTheCube_AndLeavesTheLitGroundAsItWas()
    {
        // Both copies draw the same scene at the same size and differ only in the render features,
        // so one pair of positions serves both pictures.
        using var plain = new ProgramCopy("[]");
        using var shaded = new ProgramCopy("""[{ "type": "ShadowPostProcessFeature", "settings": { "shader": "ShadowDarkening" } }]""");
        var without = plain.Screenshot(display, ShadowScene, Width, Height);
        var with = shaded.Screenshot(display, ShadowScene, Width, Height);

        var (under, aside) = GroundUnderAndBesideTheCube(plain);

        // The default darkening of 0.5 halves what lies below the default threshold of 0.5.
        var shadow = without[under.X, under.Y];
        var halved = (shadow.R / 2, shadow.G / 2, shadow.B / 2);
        // A nearly black shadow would match its own half within the tolerance of 2; from 11 the
        // half is 5, which is a visible change.
        Assert.True(shadow.R > 10, $"no shadow to darken: {shadow}");
        PixelAssert.Color(with, under.X, under.Y, halved, tolerance: 2);
        var lit = without[aside.X, aside.Y];
        PixelAssert.Color(with, aside.X, aside.Y, (lit.R, lit.G, lit.B), tolerance: 1);
    }

    /// <summary>Picture pixels (rows from the top) of the ground straight under the floating cube and of lit ground beside it.</summary>
    private static ((int X, int Y) Under, (int X, int Y) Aside) GroundUnderAndBesideTheCube(ProgramCopy program)
    {
        using var host = program.Headless(ShadowScene, Width, Height);
        var under = Camera.main!.WorldToScreenPoint(new Vector3(0, 0, 0));
        var aside = Camera.main.WorldToScreenPoint(new Vector3(2.5f, 0, 0));
        // Engine row 0 is the bottom one, so it becomes picture row 767, and 300 becomes 467.
        return (((int)under.X, Height - 1 - (int)under.Y), ((int)aside.X, Height - 1 - (int)aside.Y));
    }

    /// <summary>The screen rectangle around the projected corners of a box of <paramref name="size"/> (a unit cube by default) at <paramref name="t"/>.</summary>
    private static Engine.Rect ProjectedBounds(Camera camera, Transform t, Vector3? size = null)
    {
        var s = size ?? Vector3.One;
        // The extremes start the wrong way round so that the first corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            // The three low bits of the index pick the side on x, y and z: corner 5 (binary 101)
            // is (0.5, -0.5, 0.5) before scaling by the size.
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f) * s;
            var screen = camera.WorldToScreenPoint(t.TransformPoint(local));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return new Engine.Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
