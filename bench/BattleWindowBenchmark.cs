using System.Text.Json;
using Desktop.Rendering;
using Desktop.Text;
using Engine;
using Kits;

namespace Bench;

/// <summary>
/// Whole frames of the game's battle scene in the real window at 1280x768, unpaced, on seeded
/// boards: the default board of a first start and ten level-9 turrets, each with the light's
/// shadows on and off. The enemies are made too tough to fall, so the group stays full and the
/// turrets keep firing. The four cases take turns in rounds (a fresh host each time, warmed up
/// first), so a load on the machine falls on all of them alike. Needs an X display.
/// Goals: the heavy board at most 1.2× the default one, the shadow pass at most a quarter of the frame.
/// </summary>
public sealed class BattleWindowBenchmark : IBenchmark
{
    private const string Scene = "Scenes/Battle.json";
    private const int Width = 1280, Height = 768;
    private const int Rounds = 3;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 200;

    private enum Board { Default, Heavy }

    private readonly record struct Case(string Label, Board Board, bool Shadows);

    private static readonly Case[] Cases =
    [
        new("default board", Board.Default, true),
        new("default board, no shadows", Board.Default, false),
        new("ten level-9 turrets", Board.Heavy, true),
        new("ten level-9 turrets, no shadows", Board.Heavy, false),
    ];

    public string Name => "battle-window";
    public string Description => $"window frames of the battle scene at {Width}x{Height}, default and heavy board, shadows on and off (needs DISPLAY)";

    public void Run()
    {
        if (!WindowCases.HasDisplay(Name)) return;
        using var window = new BenchWindow(Width, Height);
        var fonts = window.Fonts;

        var cases = new WindowCases(Cases.Select(c => c.Label).ToArray());
        long bytes = 0;
        for (int round = 0; round < Rounds; round++)
            for (int c = 0; c < Cases.Length; c++)
                bytes += Measure(Cases[c], c, fonts, cases);

        Report(cases, bytes);
    }

    /// <summary>One case on a fresh host, measured as case <paramref name="index"/>; gives the bytes its frames allocated.</summary>
    private static long Measure(Case what, int index, FontLibrary fonts, WindowCases cases)
    {
        using var data = new BenchDataFolder();
        if (what.Board == Board.Heavy) File.WriteAllText(Path.Combine(data.FullName, "turrets_save.json"), HeavyBoard());
        using var renderer = new RaylibRenderer(fonts, new HostOptions().AssetsPath);
        using var host = new EngineHost(new HostOptions { DataPath = data.FullName, Renderer = renderer, CaptureLog = false });
        host.SceneLoaded += _ => fonts.AddSceneTexts(host);
        renderer.Pipeline = RenderPipeline.FromSettings(host);
        host.LoadScene(Scene);
        host.Step(1f / 60f);
        // After the first frame, which set the enemies to the level's health.
        for (int i = 0; i < 6; i++)
        {
            var health = GameObject.Find($"Enemy_{i}")!.GetComponent<Health>()!;
            health.InitialHealth = health.MaximumHealth = health.CurrentHealth = 1e9f;
        }
        Light.main!.shadows = what.Shadows;
        host.Step(WarmupFrames, 1f / 60f);
        return cases.Measure(index, MeasuredFrames, () => host.Step(1f / 60f));
    }

    private static string HeavyBoard()
    {
        var turrets = new List<object>();
        for (int slot = 0; slot < 10; slot++) turrets.Add(new { index = slot, turretName = "Turret_9" });
        return JsonSerializer.Serialize(new { turrets });
    }

    private static void Report(WindowCases cases, long bytes)
    {
        Console.WriteLine($"{Width}x{Height}, unpaced, {Rounds} rounds of {MeasuredFrames} frames per case after {WarmupFrames} warm-up frames, shadow map {ShadowMap.Size}x{ShadowMap.Size}");
        var medians = cases.Print();
        Console.WriteLine($"heavy board / default board (shadows on): {medians[2] / medians[0]:F2}x (goal at most 1.2x)");
        Console.WriteLine($"shadow pass share of the frame: default {ShadowShare(medians[0], medians[1]):P0}, heavy {ShadowShare(medians[2], medians[3]):P0} (goal at most 25%)");
        int frames = Rounds * MeasuredFrames * Cases.Length;
        Console.WriteLine($"allocated: {bytes / (double)frames:F1} bytes per frame");
    }

    private static double ShadowShare(double with, double without) => (with - without) / with;
}
