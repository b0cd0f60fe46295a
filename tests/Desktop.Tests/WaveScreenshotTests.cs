using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>The wave scene in a real window, tapped once: in mid fight the hill is full of grunts with their bars, facing the guards.</summary>
[Collection(DisplayCollection.Name)]
public class WaveScreenshotTests(VirtualDisplay display)
{
    private const int Width = 1280, Height = 768;
    private const string Scene = "Scenes/Wave.json";

    [Fact]
    public void After_the_first_tap_the_picture_shows_a_crowd_of_grunts_with_bars_coming_down_the_hill_onto_the_guards()
    {
        using var program = new ProgramCopy();
        var shot = Path.Combine(program.DataDir, "..", "shots", "wave.png");
        Png png;
        using (var run = program.Start(display, Scene, "--size", $"{Width}x{Height}", "--frames", "900", "--screenshot", shot))
        {
            var window = WindowTools.WaitForWindow(display, run);
            // The tap that starts the fight, on the hill (it places a guard there too); held a
            // moment, so a frame sees the button down.
            WindowTools.Xdotool(display, "mousemove", "--window", window, "640", "330", "mousedown", "1", "sleep", "0.3", "mouseup", "1");
            string log = run.WaitForQuit(TimeSpan.FromSeconds(180));
            Assert.True(File.Exists(shot), $"No screenshot at {shot}:\n{log}");
            png = Png.Read(shot);
        }

        Engine.Rect hill;
        Vector3[] guards;
        using (var host = program.Headless(Scene, Width, Height))
        {
            var camera = Camera.main!;
            // The screen box around the hill's four corners, from its ridge to its foot.
            var corners = new[] { new Vector3(-8f, 10f, -13f), new Vector3(8f, 10f, -13f), new Vector3(-8f, 0.5f, 13f), new Vector3(8f, 0.5f, 13f) }
                .Select(camera.WorldToScreenPoint).ToArray();
            float left = corners.Min(p => p.X), right = corners.Max(p => p.X), bottom = corners.Min(p => p.Y), top = corners.Max(p => p.Y);
            hill = new Engine.Rect(left, bottom, right - left, top - bottom);
            guards = Enumerable.Range(0, 11).Select(i => camera.WorldToScreenPoint(GameObject.Find($"Guard_{i}")!.transform.position)).ToArray();
        }

        // Before the tap only one grunt stands at each gate (about 100 such pixels in all); a crowd
        // covers many times that: some 6,400 pixels at this moment of play, which the run's fixed
        // clock makes the same on a loaded machine.
        int grunts = PixelAssert.Count(png, hill, p => p.R > 60 && p.R > 2.2 * p.G && p.R > 2.2 * p.B);
        Assert.True(grunts > 3_000, $"only {grunts} grunt pixels on the hill {hill}");
        int bars = PixelAssert.Count(png, hill, p => p.G > 120 && p.G > 1.6 * p.R && p.G > 1.6 * p.B);
        Assert.True(bars > 400, $"only {bars} health-bar pixels on the hill");
        int standing = guards.Count(p =>
        {
            var (r, g, b) = png[(int)p.X, Height - 1 - (int)p.Y];
            return b > 90 && b > 1.4 * r && b > 1.2 * g;
        });
        Assert.True(standing >= 9, $"only {standing} of the 11 guards show their blue");
    }
}
