using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Micro;

/// <summary>
/// One headless engine frame with 10,000 active behaviours that override an empty Update, against a
/// plain loop of 10,000 virtual calls. The walk is bound by memory: each call reads its object, and
/// the baseline's small objects lie packed while a behaviour lies among its game object, transform
/// and lists; a third row makes the same plain calls on objects spread 512 bytes apart to show
/// that share. Goal: at most 2× the baseline, 0 bytes.
/// </summary>
public class FrameLoopMicro
{
    public const int Hooks = 10_000;

    private BenchDataFolder? _data;
    private EngineHost? _host;
    private readonly PlainHook[] _plain = new PlainHook[Hooks];
    private readonly PlainHook[] _spread = new PlainHook[Hooks];
    private readonly List<byte[]> _gaps = new();

    private sealed class EmptyUpdate : Behaviour
    {
        protected override void Update() { }
    }

    private class PlainHook
    {
        public virtual void Update() { }
    }

    private sealed class EmptyPlainHook : PlainHook
    {
        public override void Update() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _data = new BenchDataFolder();
        _host = new EngineHost(new HostOptions { DataPath = _data.FullName, CaptureLog = false });
        for (int i = 0; i < Hooks; i++) new GameObject("B").AddComponent<EmptyUpdate>();
        for (int i = 0; i < Hooks; i++) _plain[i] = new EmptyPlainHook();
        for (int i = 0; i < Hooks; i++)
        {
            _spread[i] = new EmptyPlainHook();
            _gaps.Add(new byte[512]);
        }
        _host.Step(2, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _data?.Dispose();
    }

    [Benchmark(Baseline = true, Description = "plain loop of 10,000 virtual calls")]
    public void PlainLoop() => CallAll(_plain);

    private static void CallAll(PlainHook[] hooks)
    {
        for (int i = 0; i < hooks.Length; i++) hooks[i].Update();
    }

    [Benchmark(Description = "plain loop, objects 512 B apart")]
    public void SpreadLoop() => CallAll(_spread);

    [Benchmark(Description = "EngineHost.Step, 10,000 empty Updates")]
    public void EngineFrame() => _host!.Step(0.02f);
}

public sealed class FrameLoopBenchmark : MicroBenchmark<FrameLoopMicro>
{
    public override string Name => "frame";
    public override string Description => $"one headless frame with {FrameLoopMicro.Hooks:N0} empty-Update behaviours, against a plain loop of virtual calls";
}
