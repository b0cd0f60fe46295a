/*
 * Times engine steps that draw into a real window. Run leaves early without a display; otherwise
 * it opens the window, fonts, renderer and host in that order, and BuildScene then fills the
 * scene. Warm-up frames go untimed, after which the measuring loop stores raw stopwatch ticks and
 * the thread's allocated bytes. Report turns both into per-frame figures once the loop is over, so
 * formatting and printing stay out of the numbers.
 */
using System.Numerics;
using System.Diagnostics;
using Desktop.Rendering;
using Desktop.Text;
using Desktop.Window;
using Engine;

namespace Bench;

/// <summary>
/// Whole frames in the real window at 1280x768: 500 lit cubes that cast and receive shadows on a
/// ground plane, with a text label and a 3D label, unpaced (no vertical sync, no frame-rate cap). Needs an X display; under Xvfb the
/// drawing is Mesa's software renderer. Goal: 60 frames per second.
/// </summary>
public sealed class DesktopFrameBenchmark : IBenchmark
{
    private const int Columns = 25, Rows = 20;
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 600;

    public string Name => "desktop-frame";
    public string Description => $"window frames at 1280x768 with {Columns * Rows} lit, shadowed cubes (needs DISPLAY, e.g. xvfb-run)";

    public void Run()
    {
        if (!WindowCases.HasDisplay(Name)) return;
        // The using declarations are disposed in reverse order: the host goes first, then the
        // renderer, fonts and window it draws with, and the data folder last.
        using var data = new BenchDataFolder();
        using var window = new GameWindow(1280, 768);
        using var fonts = new FontLibrary();
        using var renderer = new RaylibRenderer(fonts, new HostOptions().AssetsPath);
        using var host = new EngineHost(new HostOptions { DataPath = data.FullName, Renderer = renderer });
        // BuildScene is given no host, so its objects must be created after the host above exists.
        BuildScene();
        window.ApplyPacing(targetFrameRate: -1, vSyncCount: 0);
        host.Step(WarmupFrames, 1f / 60f);

        // Allocated before the byte counter is read, so the sample array does not count as frame
        // allocation. The counter covers this thread only.
        var ticks = new long[MeasuredFrames];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Report(ticks, bytes);
    }

    private static void BuildScene()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 20, -26);
        camera.transform.eulerAngles = new Vector3(38, 0, 0);
        camera.AddComponent<Camera>().fieldOfView = 50;

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().shadowStrength = 0.7f;

        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.mesh = PrimitiveType.Plane;
        ground.castShadows = false;
        ground.transform.localScale = new Vector3(4, 1, 4);
        ground.material.color = new Engine.Color(0.35f, 0.55f, 0.3f);

        // A gold label and a 3D level label, as the game shows them, so text drawing is measured too.
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Gold");
        label.transform.SetParent(canvas.transform, worldPositionStays: false);
        var gold = label.AddComponent<Engine.Text>();
        gold.text = "金币 12345";
        gold.fontSize = 40;
        var level = new GameObject("Level").AddComponent<TextMesh>();
        level.text = "关卡 7";
        level.transform.position = new Vector3(0, 4, 0);

        for (int row = 0; row < Rows; row++)
        for (int column = 0; column < Columns; column++)
        {
            var cube = new GameObject("Cube").AddComponent<MeshRenderer>();
            // Centres the grid on the origin with a spacing of 1.6: x runs from -20 (column 0) to
            // 18.4 (column 24), z from -16 to 14.4. The remainder is taken before the
            // multiplication, so heights cycle through 0.5, 0.9 and 1.3.
            cube.transform.position = new Vector3((column - Columns / 2f) * 1.6f, 0.5f + (row + column) % 3 * 0.4f, (row - Rows / 2f) * 1.6f);
            cube.transform.eulerAngles = new Vector3(0, (row * 7 + column * 13) % 90, 0);
            // The float factor comes first, so column / Columns is not cut to zero by integer
            // division; column 24 gives a red of 0.976.
            cube.material.color = new Engine.Color(0.4f + 0.6f * column / Columns, 0.3f, 0.4f + 0.6f * row / Rows);
        }
    }

    /// <summary>
    /// The frame rate comes from the mean that Print returns, not from the median: a mean of 20 ms
    /// gives 50 frames per second.
    /// </summary>
    private static void Report(long[] ticks, long bytes)
    {
        Console.WriteLine($"frames {ticks.Length}, cubes {Columns * Rows}, 1280x768, shadow map {ShadowMap.Size}x{ShadowMap.Size}");
        double mean = BenchStats.Print("time per frame", BenchStats.Milliseconds(ticks), "ms", decimals: 2);
        Console.WriteLine($"frames per second on the mean: {1000.0 / mean:F0}");
        Console.WriteLine($"allocated: {bytes / (double)ticks.Length:F1} bytes per frame");
    }
}
