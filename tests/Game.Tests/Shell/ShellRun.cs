using System.Collections.Concurrent;
using Game.Tests.EndToEnd;
using Game.Tests.Support;
using Kits.Ads;

namespace Game.Tests.Shell;

/// <summary>
/// A headless run for the app shell: the harness without stored consent unless asked, a short
/// simulated network, and every log line with the thread it came from.
/// </summary>
internal sealed class ShellRun : IDisposable
{
    public ShellRun(bool consent = false)
    {
        Game = new GameHarness(seedConsent: consent);
        AdSdk.LoadLatency = TimeSpan.FromMilliseconds(20);
        AdSdk.VideoSeconds = 0.3f;
        Lines = new ThreadedLines(Game.Host);
    }

    public GameHarness Game { get; }
    public ThreadedLines Lines { get; private set; }
    public LogCapture Log => Game.Log;
    public int MainThread { get; } = Environment.CurrentManagedThreadId;

    public void Load(string scene)
    {
        Game.LoadScene(scene);
        Game.Step();
    }

    public void Restart()
    {
        Game.Restart();
        Lines = new ThreadedLines(Game.Host);
    }

    /// <summary>Information lines so far, in order.</summary>
    public List<string> Info => Log.Messages(LogLevel.Info).ToList();

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Steps frames, with a little real time for the SDK's thread, until <paramref name="done"/>; fails after two seconds.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        var limit = DateTime.UtcNow.AddSeconds(2);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, $"timed out waiting for {what}; lines: {string.Join(" | ", Info)}");
            Game.Step();
            Thread.Sleep(2);
        }
    }

    public void StepUntilLine(string startsWith) => StepUntil(() => Info.Any(l => l.StartsWith(startsWith, StringComparison.Ordinal)), startsWith);

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    /// <summary>Taps the interface element <paramref name="name"/> in the middle, one frame.</summary>
    public void TapUi(string name)
    {
        Game.Input.Tap(GameHarness.ScreenMiddleOf(name));
        Step();
    }

    /// <summary>Taps the screen point where the camera shows <paramref name="world"/>, one frame.</summary>
    public void TapWorld(Vector3 world)
    {
        Game.Input.Tap(PlayRun.ScreenPoint(world));
        Step();
    }

    public void TapObject(string name) => TapWorld(Find(name).transform.position);

    public void Dispose() => Game.Dispose();
}

/// <summary>Every line a host logs, with the managed thread that logged it and whether a quit was asked for by then.</summary>
internal sealed class ThreadedLines : ILogSink
{
    private readonly ConcurrentQueue<(string Message, int Thread, bool Quitting)> _lines = new();

    public ThreadedLines(EngineHost host) => host.Log.Add(this);

    public void Write(in LogEntry entry) =>
        _lines.Enqueue((entry.Message, Environment.CurrentManagedThreadId, EngineHost.Current?.IsQuitting ?? false));

    private (string Message, int Thread, bool Quitting) First(string startsWith) =>
        _lines.First(l => l.Message.StartsWith(startsWith, StringComparison.Ordinal));

    public int ThreadOf(string startsWith) => First(startsWith).Thread;

    public bool QuittingAt(string startsWith) => First(startsWith).Quitting;
}
