using System.Diagnostics;
using Desktop.Rendering;
using Desktop.Text;
using Desktop.Window;
using Engine;

namespace Bench;

/// <summary>
/// The cost of the shadow-darkening pass: whole window frames of the game's battle scene at
/// 1280x768 in the fight on a full board (enemies too tough to fall), unpaced, with the project's
/// renderer features (the pass) and, in the same run, with none. The two alternate in short rounds, so the fight's own changes and the machine's drift
/// fall on both alike. Needs an X display.
/// </summary>
public sealed class ShadowPassBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 768;
    private const int WarmupFrames = 600;
    private const int Rounds = 20, FramesPerRound = 30;

    public string Name => "shadow-pass";
    public string Description => "window frames of the battle fight at 1280x768 with the shadow pass and without it (needs DISPLAY, e.g. xvfb-run)";

    public void Run()
    {
        if (!WindowCases.HasDisplay(Name)) return;
        // The game's hooks and features are found in the loaded assemblies, as in the program.
        _ = typeof(ShadowPostProcessFeature).Assembly;
        using var data = new BenchDataFolder();
        using var window = new GameWindow(Width, Height);
        using var fonts = new FontLibrary();
        using var renderer = new RaylibRenderer(fonts, new HostOptions().AssetsPath);
        using var host = new EngineHost(new HostOptions { DataPath = data.FullName, Renderer = renderer, CaptureLog = false });
        var withPass = RenderPipeline.FromSettings(host);
        var withoutPass = RenderPipeline.Of();
        BattleSceneBenchmark.Start();
        fonts.AddSceneTexts(host);
        host.Step(1f / 60f);
        BattleSceneBenchmark.MakeEnemiesUnbeatable();
        // Unpaced: the scene's frame-rate lock is not handed to the window here.
        window.ApplyPacing(targetFrameRate: -1, vSyncCount: 0);

        var with = new Mode("with the shadow pass", withPass);
        var without = new Mode("without it (baseline)", withoutPass);
        with.Run(renderer, host, WarmupFrames, record: false);
        without.Run(renderer, host, WarmupFrames, record: false);
        for (int round = 0; round < Rounds; round++)
        {
            var (first, second) = round % 2 == 0 ? (with, without) : (without, with);
            first.Run(renderer, host, FramesPerRound, record: true);
            second.Run(renderer, host, FramesPerRound, record: true);
        }

        var cameras = new List<Camera>();
        Camera.GetAllCameras(cameras);
        Console.WriteLine($"frames {Rounds * FramesPerRound} per mode in {Rounds} alternating rounds, {Width}x{Height}, cameras {cameras.Count}");
        double withMean = with.Report();
        double withoutMean = without.Report();
        Console.WriteLine($"cost of the pass: {withMean - withoutMean:F3} ms per frame on the mean ({(withMean / withoutMean - 1) * 100:F1} %)");
    }

    private sealed class Mode(string name, RenderPipeline pipeline)
    {
        private readonly List<long> _ticks = new(Rounds * FramesPerRound);
        private long _bytes;

        public void Run(RaylibRenderer renderer, EngineHost host, int frames, bool record)
        {
            renderer.Pipeline = pipeline;
            // The first frame after a switch makes this pipeline's camera targets again; it is not counted.
            host.Step(1f / 60f);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                host.Step(1f / 60f);
                if (record) _ticks.Add(Stopwatch.GetTimestamp() - start);
            }
            if (record) _bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        }

        public double Report()
        {
            double mean = BenchStats.Print($"time per frame {name}", BenchStats.Milliseconds(_ticks.ToArray()), "ms", decimals: 3);
            Console.WriteLine($"  allocated {name}: {_bytes / (double)_ticks.Count:F1} bytes per frame");
            return mean;
        }
    }
}
