using Desktop.Rendering;
using Desktop.Text;
using Engine;

namespace Bench;

/// <summary>
/// Whole frames of the wave scene in the real window at 1280x768, unpaced, at its fullest crowd:
/// the gates fill all four waves at one grunt a frame each, and the grunts are kept from dying
/// (the blades cut for nothing and the death tag matches nothing), so all 400 stand on the hill
/// with their bars, piled against the guard line. Shadows on and off, each beside the raw
/// baseline: a plain Raylib program that draws the same meshes at the same places. The four cases
/// take turns in rounds on the one crowd, so a load on the machine falls on all of them alike.
/// Needs an X display. Goals: 60 frames a second with shadows on, at most 1.3× the baseline, 0 bytes.
/// </summary>
public sealed class WaveWindowBenchmark : IBenchmark
{
    private const string Scene = "Scenes/Wave.json";
    private const int Width = 1280, Height = 768;
    private const float Frame = 1f / 60f;
    private const int Units = 400;
    // Filled in 200 frames; by 14 s the last grunts have slid into the pile at the guard line.
    private const float SettleSeconds = 14f;
    private const int WarmupFrames = 120;
    private const int Rounds = 5;
    private const int FramesPerRound = 80;

    private readonly record struct Case(string Label, bool Raw, bool Shadows);

    private static readonly Case[] Cases =
    [
        new("game, shadows", false, true),
        new("raw baseline, shadows", true, true),
        new("game, no shadows", false, false),
        new("raw baseline, no shadows", true, false),
    ];

    public string Name => "wave-window";
    public string Description => $"window frames of the wave scene at {Width}x{Height} with all {Units} grunts on the hill, shadows on and off, beside a raw Raylib baseline (needs DISPLAY)";

    public void Run()
    {
        if (!WindowCases.HasDisplay(Name)) return;
        using var window = new BenchWindow(Width, Height);
        var fonts = window.Fonts;
        using var data = new BenchDataFolder();
        using var renderer = new RaylibRenderer(fonts, new HostOptions().AssetsPath);
        var drawing = new SwitchedRenderer(renderer) { On = false };
        using var host = new EngineHost(new HostOptions { DataPath = data.FullName, Renderer = drawing, CaptureLog = false });
        host.SceneLoaded += _ => fonts.AddSceneTexts(host);
        var pipeline = RenderPipeline.FromSettings(host);
        renderer.Pipeline = pipeline;
        host.LoadScene(Scene);
        int grunts = FillTheHill(host);
        drawing.On = true;
        host.Step(WarmupFrames, Frame);

        using var raw = new RawWaveFrame(fonts);
        var cases = new WindowCases(Cases.Select(c => c.Label).ToArray());
        long bytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            raw.Capture(pipeline);
            for (int c = 0; c < Cases.Length; c++)
            {
                var what = Cases[c];
                Light.main!.shadows = what.Shadows;
                raw.Shadows = what.Shadows;
                Action frame = what.Raw ? raw.Draw : () => host.Step(Frame);
                // A frame to take the switch; not counted.
                frame();
                long allocated = cases.Measure(c, FramesPerRound, frame);
                if (!what.Raw) bytes += allocated;
            }
        }
        Report(grunts, CountGrunts(host), cases, bytes);
    }

    /// <summary>
    /// The first tap, the gates at a grunt a frame, no boulders, no deaths; steps (without drawing)
    /// until every grunt is placed and the crowd has settled. Gives the number of grunts placed.
    /// </summary>
    private static int FillTheHill(EngineHost host)
    {
        host.Step(Frame);
        Time.timeScale = 1f;
        GameObject.Find("Boulder Chute")!.SetActive(false);
        foreach (var gate in new[] { "Gate Left", "Gate Right" })
        {
            var spawner = GameObject.Find(gate)!.GetComponent<birthPoint>()!;
            spawner.spawnRate = 1f / Frame;
            spawner.templateObject!.GetComponent<Death>()!.deathTag = "nothing carries this tag";
        }
        foreach (var root in host.Scenes.Active.Roots)
            foreach (var blade in root.GetComponentsInChildren<Knife>()) blade.damage = 0;
        var cycle = GameObject.Find("Level Life Cycle")!.GetComponent<LevelLifeCycle>()!;
        while (cycle.mobsWaves <= 3) host.Step(Frame);
        int placed = CountGrunts(host);
        while (Time.time < SettleSeconds) host.Step(Frame);
        return placed;
    }

    private static int CountGrunts(EngineHost host)
    {
        int n = 0;
        foreach (var root in host.Scenes.Active.Roots)
            if (root.name == "parentObject") n += root.transform.childCount;
        return n;
    }

    private static void Report(int placed, int standing, WindowCases cases, long bytes)
    {
        Console.WriteLine($"{Width}x{Height}, unpaced, {placed} grunts placed, {standing} standing at the end; {Rounds} rounds of {FramesPerRound} frames per case, shadow map {ShadowMap.Size}x{ShadowMap.Size}");
        var medians = cases.Print();
        Console.WriteLine($"game / raw baseline: shadows {medians[0] / medians[1]:F2}x, no shadows {medians[2] / medians[3]:F2}x (goal at most 1.3x)");
        Console.WriteLine($"game with shadows: {medians[0]:F2} ms median (goal at most 16.7 ms, 60 fps)");
        Console.WriteLine($"allocated by the game's frames: {bytes / (double)(2 * Rounds * FramesPerRound):F1} bytes per frame (goal 0)");
    }

    /// <summary>Hands the host's frames to the renderer only while <see cref="On"/>, so the fill runs at headless speed.</summary>
    private sealed class SwitchedRenderer(RaylibRenderer renderer) : IRenderBackend
    {
        public bool On { get; set; } = true;

        public (int Width, int Height) ScreenSize => renderer.ScreenSize;

        public void Render(EngineHost host)
        {
            if (On) renderer.Render(host);
        }
    }
}
