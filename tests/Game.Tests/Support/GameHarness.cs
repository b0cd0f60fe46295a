namespace Game.Tests.Support;

/// <summary>
/// One headless run of the game for one test: a fresh temporary data folder, the real assets,
/// scripted input and the log capture. Dispose quits the run (quit hooks write their files) and
/// deletes the temporary folder, also when the test failed; use it with <c>using</c>.
/// Each run starts as a player who agreed to the privacy terms before ("PrivacyAccepted" = 1), so
/// the battle does not stop behind the consent popup; tests of the popup pass
/// <c>seedConsent: false</c>. The advertising SDK, process-wide as on a device, starts afresh.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly DirectoryInfo _root;
    private readonly string _assetsPath;
    private readonly int _screenWidth, _screenHeight;
    private readonly IRenderBackend? _renderer;
    private readonly bool _seedConsent;

    /// <param name="renderer">Draws each frame (such as a <see cref="HeadlessRenderer"/>, which runs the render pipeline); it then gives the screen size.</param>
    public GameHarness(int screenWidth = 1280, int screenHeight = 768, string? assetsPath = null, IRenderBackend? renderer = null,
        bool seedConsent = true)
    {
        // The engine finds the game's hooks in loaded assemblies, as in the program.
        _ = typeof(GameServices).Assembly;
        _root = Directory.CreateTempSubdirectory("merge-bastion-test-");
        DataPath = Path.Combine(_root.FullName, "data");
        ScenesPath = Path.Combine(_root.FullName, "scenes");
        Directory.CreateDirectory(ScenesPath);
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
        _renderer = renderer;
        _assetsPath = assetsPath ?? Path.Combine(AppContext.BaseDirectory, "assets");
        _seedConsent = seedConsent;
        Kits.Ads.AdSdk.Reset();
        Host = Start();
    }

    public EngineHost Host { get; private set; }
    public ScriptedInput Input { get; private set; } = null!;

    /// <summary>The run's persistent data folder (empty at the start).</summary>
    public string DataPath { get; }

    /// <summary>A folder of this run for scenes that a test writes itself.</summary>
    public string ScenesPath { get; }

    /// <summary>The log so far, with the failures of the saves written up to now.</summary>
    public LogCapture Log
    {
        get
        {
            FlushSaves();
            return Host.Log.Capture;
        }
    }

    /// <summary>
    /// The build index of a scene file (relative to the assets folder, or absolute); a file that
    /// the build list lacks is added to this run's list.
    /// </summary>
    public int BuildIndexOf(string scenePath)
    {
        var buildList = Host.Project.BuildList;
        int index = buildList.IndexOf(scenePath.Replace('\\', '/'));
        if (index >= 0) return index;
        buildList.Add(scenePath);
        return buildList.Count - 1;
    }

    /// <summary>Asks for a scene load at the end of the current frame, as game code does.</summary>
    public void RequestSceneLoad(string scenePath) => SceneManager.LoadScene(BuildIndexOf(scenePath));

    /// <summary>Loads a scene file at once, as at the start of a run.</summary>
    public void LoadScene(string scenePath) => Host.LoadScene(BuildIndexOf(scenePath));

    /// <summary>Writes a scene file of this run and returns its absolute path.</summary>
    public string WriteScene(string name, string json)
    {
        var path = Path.Combine(ScenesPath, name + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    // Saves are written in the background; each step waits for them, so a test reads the files
    // and the log as they stand after its frames.
    public void Step(int frames = 1, float deltaSeconds = 0.02f)
    {
        Host.Step(frames, deltaSeconds);
        FlushSaves();
    }

    public void StepSeconds(float seconds, float deltaSeconds = 0.02f)
    {
        Host.StepSeconds(seconds, deltaSeconds);
        FlushSaves();
    }

    /// <summary>Waits until every save queued so far is on disk (its failure in the log).</summary>
    public void FlushSaves()
    {
        if (Host.HasQuit) return;
        Host.MakeCurrent();
        BackgroundSaves.Flush();
    }

    public void Quit() => Host.Quit();

    /// <summary>Quits this run through the normal path and starts the next run on the same data folder.</summary>
    public void Restart()
    {
        End();
        Host = Start();
    }

    private EngineHost Start()
    {
        FreshProcess.Reset();
        Input = new ScriptedInput();
        var host = new EngineHost(new HostOptions
        {
            DataPath = DataPath,
            AssetsPath = _assetsPath,
            Input = Input,
            ScreenWidth = _screenWidth,
            ScreenHeight = _screenHeight,
            Renderer = _renderer,
        });
        // In memory, as a stored file would give it; a value a test wrote or left is kept.
        if (_seedConsent && !PlayerPrefs.HasKey(PrivacyPolicy.AcceptedKey)) PlayerPrefs.SetInt(PrivacyPolicy.AcceptedKey, 1);
        return host;
    }

    /// <summary>The full path of a file in the data folder.</summary>
    public string PathOf(string fileName) => Path.Combine(DataPath, fileName);

    public bool HasFile(string fileName)
    {
        FlushSaves();
        return File.Exists(PathOf(fileName));
    }

    public string ReadFile(string fileName)
    {
        FlushSaves();
        return File.ReadAllText(PathOf(fileName));
    }

    public byte[] ReadBytes(string fileName)
    {
        FlushSaves();
        return File.ReadAllBytes(PathOf(fileName));
    }

    public void WriteFile(string fileName, string contents) => File.WriteAllText(PathOf(fileName), contents);

    /// <summary>The names of the files in the data folder, sorted.</summary>
    public string[] DataFiles()
    {
        FlushSaves();
        var names = Directory.GetFiles(DataPath).Select(f => Path.GetFileName(f)).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>The middle of the active interface element <paramref name="name"/> on the screen; fails when it is not on the screen.</summary>
    public static Vector2 ScreenMiddleOf(string name)
    {
        var rect = (GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'")).GetComponent<Graphic>()!.screenRect;
        Assert.True(rect.width > 0 && rect.height > 0, $"{name} is not on the screen");
        return new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2);
    }

    /// <summary>Every scene object with this name, active or not, in the loaded scenes and the kept one.</summary>
    public List<GameObject> ObjectsNamed(string name)
    {
        var found = new List<GameObject>();
        foreach (var root in Host.Scenes.AllRoots()) Collect(root.transform, name, found);
        return found;
    }

    private static void Collect(Transform t, string name, List<GameObject> found)
    {
        if (t.gameObject.IsDestroyed) return;
        if (t.gameObject.name == name) found.Add(t.gameObject);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), name, found);
    }

    public void Dispose()
    {
        try { End(); }
        finally { _root.Delete(recursive: true); }
    }

    private void End()
    {
        if (!Host.HasQuit) Host.Quit();
        DestroyLeftovers();
        Host.Dispose();
    }

    // Objects made during the quit teardown outlive it, as in any engine until the process ends.
    // Here the process goes on with the next test, so they go with their run and no live object
    // of an old run reaches the game's process-wide statics.
    private void DestroyLeftovers()
    {
        Host.MakeCurrent();
        foreach (var root in Host.Scenes.AllRoots())
            if (!root.IsDestroyed) Lifecycle.DestroyNow(root);
    }
}
