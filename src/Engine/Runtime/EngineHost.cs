namespace Engine;

/// <summary>
/// One run of the game: scenes, clocks, input, physics and the frame loop. The desktop drives it
/// with real frames; tests and benchmarks drive it headless with <see cref="Step"/>. Only one host
/// is current at a time; creating a host makes it current.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    [ThreadStatic] private static EngineHost? _threadCurrent;
    private static EngineHost? _current;

    /// <summary>The host of the running game, or null before one exists.</summary>
    public static EngineHost? Current => _threadCurrent ?? _current;

    internal static EngineHost Require() =>
        Current ?? throw new InvalidOperationException("No engine host is running.");

    private readonly HostOptions _options;
    private readonly List<EngineObject> _pendingDestroy = new();
    private int? _pendingSceneLoad;
    private bool _quitRequested;
    private bool _ranAfterFirstLoad;

    public EngineHost(HostOptions? options = null)
    {
        _options = options ?? new HostOptions();
        DataPath = DataFolder.Resolve(_options.DataPath);
        if (!DataFolder.TryCreate(DataPath, out var problem)) throw new IOException(problem);
        AssetsPath = Path.GetFullPath(_options.AssetsPath);
        _current = this;
        _threadCurrent = this;

        Log = new LogHub(_options.CaptureLog);
        if (_options.LogToConsole) Log.AddOutput(new TextLogSink(Console.Out), "the terminal");
        if (_options.LogToFile) OpenLogFile();

        Project = ProjectSettings.Load(AssetsPath);
        Routines = new RoutineScheduler(Time);
        Input = new InputState(_options.Input ?? new ScriptedInput());
        Physics = new PhysicsWorld(this);
        Prefs = new PreferenceStore(Path.Combine(DataPath, PreferenceStore.FileName));
        Resources = new ResourceCache(this);
        Saves = new SaveWriter(this);
    }

    // The log file is a help, not a need: a run whose folder cannot hold it goes on without it.
    private void OpenLogFile()
    {
        string path = Path.Combine(DataPath, DataFolder.LogFileName);
        try
        {
            if (Log.OpenFile(path, Path.Combine(DataPath, DataFolder.PreviousLogFileName)) is { } notice) Debug.LogWarning(notice);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The log file {path} cannot be opened, so this run logs to the terminal only: {e.Message}");
        }
    }

    public string DataPath { get; }
    public string AssetsPath { get; }
    public LogHub Log { get; }
    public TimeState Time { get; } = new();
    public ProjectSettings Project { get; }
    public InputState Input { get; }
    internal FrameLoop Loop { get; } = new();
    internal MainThreadQueue MainQueue { get; } = new();
    internal RoutineScheduler Routines { get; }
    internal SceneSet Scenes { get; } = new();
    internal PhysicsWorld Physics { get; }
    internal PreferenceStore Prefs { get; }
    internal ResourceCache Resources { get; }
    internal SaveWriter Saves { get; }
    internal List<IFrameSystem> Systems { get; } = new();

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    internal List<Camera> Cameras { get; } = new();
    internal RenderLists RenderLists { get; } = new();
    internal EnabledList<Animator> Animators { get; } = new();
    internal event Action<Scene>? SceneLoaded;

    public IRenderBackend? Renderer => _options.Renderer;

    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;
    public bool IsQuitting { get; private set; }

    /// <summary>True once the quit teardown has run; the host then steps no more frames.</summary>
    public bool HasQuit { get; private set; }

    public (int Width, int Height) ScreenSize =>
        _options.Renderer?.ScreenSize ?? (_options.ScreenWidth, _options.ScreenHeight);

    /// <summary>Addresses handed to the browser in this run (also when no opener is set).</summary>
    public List<Uri> OpenedUrls { get; } = new();

    /// <summary>Loads a scene of the build list at once; for the start of a run.</summary>
    public void LoadScene(int buildIndex)
    {
        MakeCurrent();
        ApplySceneLoad(buildIndex);
    }

    /// <summary>Runs one frame that took <paramref name="deltaSeconds"/> of real time.</summary>
    public void Step(float deltaSeconds)
    {
        if (HasQuit) return;
        MakeCurrent();
        Time.BeginFrame(deltaSeconds);
        Input.BeginFrame();
        MainQueue.RunPending();
        Loop.RunPendingStarts();
        Input.ClaimInterfacePresses();

        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            try
            {
                Loop.RunFixedUpdate();
                Physics.Simulate(Time.FixedDeltaTime);
            }
            finally { Time.InFixedStep = false; }
        }

        Physics.DispatchPointerPress();
        Loop.RunUpdate();
        Routines.Tick();
        // Index loop: a system may be added by a hook that runs inside another system's tick.
        for (int i = 0; i < Systems.Count; i++) Systems[i].Tick();
        Loop.RunLateUpdate();
        _options.Renderer?.Render(this);
        EndOfFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void Step(int frames, float deltaSeconds = 0.02f)
    {
        for (int i = 0; i < frames && !HasQuit; i++) Step(deltaSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float deltaSeconds = 0.02f) =>
        Step((int)MathF.Ceiling(seconds / deltaSeconds - 1e-4f), deltaSeconds);

    /// <summary>Quits now through the normal path: quit hooks, preferences, teardown.</summary>
    public void Quit()
    {
        MakeCurrent();
        RequestQuit();
        RunQuit();
    }

    internal void RequestQuit()
    {
        _quitRequested = true;
        IsQuitting = true;
    }

    internal void RequestSceneLoad(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Project.BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex,
                $"No scene with build index {buildIndex}; the build list has {Project.BuildList.Count}.");
        _pendingSceneLoad = buildIndex;
    }

    internal void RequestDestroy(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is not null && go.IsTemplate) return;
        if (obj is Transform) throw new InvalidOperationException("A Transform cannot be destroyed on its own; destroy its object.");
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _pendingDestroy.Add(obj);
    }

    internal void OpenUrl(Uri address)
    {
        OpenedUrls.Add(address);
        _options.UrlOpener?.Open(address);
    }

    /// <summary>
    /// Makes this host the current one for the calling thread only, for a worker thread that acts
    /// for this run (its log lines and posted work then reach this host, not whichever is current).
    /// </summary>
    public void BindToCurrentThread() => _threadCurrent = this;

    internal void MakeCurrent()
    {
        _current = this;
        _threadCurrent = this;
    }

    /// <summary>Makes <paramref name="host"/> current on the calling thread only: a worker doing that host's work.</summary>
    internal static void SetThreadCurrent(EngineHost? host) => _threadCurrent = host;

    /// <summary>A hook that threw: the engine reports it and goes on with its next call.</summary>
    internal static void ReportHookFailure(Behaviour? where, Exception e)
    {
        var place = where is null ? "" : $" in {where.GetType().Name} on '{SafeName(where)}'";
        Debug.LogError($"{e.GetType().Name}{place}: {e.Message}\n{e.StackTrace}");
    }

    private static string SafeName(Component c) => c.gameObject?.name ?? "?";

    private void EndOfFrame()
    {
        ProcessDestroys();
        Loop.Compact();
        // A quit asked for in the same frame wins: the running scene gets its quit hooks, and the
        // next scene is never built (its hooks would run only to be torn down at once).
        if (_pendingSceneLoad is { } index && !_quitRequested)
        {
            _pendingSceneLoad = null;
            // A load asked for in play that cannot be built is reported; the running scene goes on.
            try { ApplySceneLoad(index); }
            catch (SceneDataException e) { Debug.LogError($"Scene {index} was not loaded: {e.Message}"); }
        }
        if (_quitRequested) RunQuit();
    }

    private void ProcessDestroys()
    {
        // Destroy hooks may request more destructions; they happen in this same pass.
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            var obj = _pendingDestroy[i];
            try { Lifecycle.DestroyNow(obj); }
            catch (Exception e) { ReportHookFailure(obj as Behaviour, e); }
        }
        _pendingDestroy.Clear();
    }

    public void Dispose()
    {
        if (!HasQuit) Quit();
        Saves.Flush();
        Physics.Dispose();
        Log.Dispose();
        if (_current == this) _current = null;
        if (_threadCurrent == this) _threadCurrent = null;
    }
}
