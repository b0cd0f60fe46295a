using System.Text.Json.Nodes;

namespace Engine.Tests.Support;

/// <summary>
/// A headless host on a fresh temporary data folder. Scene and template files given to the
/// constructor go into a temporary assets folder with the game's tags and layers; its build list
/// holds the given scenes in order. Dispose quits the host and deletes both folders, also when a
/// test fails.
/// </summary>
public sealed class TestHost : IDisposable
{
    private static readonly string GameAssets = Path.Combine(AppContext.BaseDirectory, "assets");
    private readonly string _root;

    public TestHost(params (string Path, string Json)[] files) : this(useGameAssets: false, files) { }

    private TestHost(bool useGameAssets, (string Path, string Json)[] files, IRenderBackend? renderer = null)
    {
        _renderer = renderer;
        _root = Path.Combine(Path.GetTempPath(), "mb-test-" + Guid.NewGuid().ToString("N"));
        DataPath = Path.Combine(_root, "data");
        AssetsPath = useGameAssets ? GameAssets : Path.Combine(_root, "assets");
        if (!useGameAssets) WriteAssets(files);
        Host = Start();
    }

    /// <summary>A host on the game's own assets folder.</summary>
    public static TestHost WithGameAssets() => new(useGameAssets: true, []);

    /// <summary>A host whose frames end with <paramref name="renderer"/> drawing them.</summary>
    public static TestHost WithRenderer(IRenderBackend renderer, params (string Path, string Json)[] files) =>
        new(useGameAssets: false, files, renderer);

    private readonly IRenderBackend? _renderer;

    public string DataPath { get; }
    public string AssetsPath { get; }
    public EngineHost Host { get; private set; }
    public ScriptedInput Input { get; private set; } = null!;

    /// <summary>Information lines logged so far.</summary>
    public List<string> Lines => Host.Log.Capture.Messages(LogLevel.Info).ToList();

    /// <summary>Information lines that start with <paramref name="prefix"/>, such as "A." for the hooks of A.</summary>
    public List<string> LinesOf(string prefix) => Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>A host on a one-scene build list whose scene holds <paramref name="objectsJson"/>, loaded.</summary>
    public static TestHost Loaded(string objectsJson = "")
    {
        var t = new TestHost(("Scenes/Test.json", $$"""{ "objects": [ {{objectsJson}} ] }"""));
        try { t.Host.LoadScene(0); }
        catch
        {
            t.Dispose();
            throw;
        }
        return t;
    }

    /// <summary>Quits the host through the normal path and starts a new one on the same folders.</summary>
    public EngineHost Restart()
    {
        Host.Dispose();
        Host = Start();
        return Host;
    }

    /// <summary>Writes (or replaces) a file under the assets folder; takes effect on the next read.</summary>
    public void WriteAsset(string relativePath, string text)
    {
        var path = Path.Combine(AssetsPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private EngineHost Start()
    {
        Input = new ScriptedInput();
        return new EngineHost(new HostOptions { DataPath = DataPath, AssetsPath = AssetsPath, Input = Input, Renderer = _renderer });
    }

    private void WriteAssets((string Path, string Json)[] files)
    {
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(GameAssets, ProjectSettings.FileName)))!.AsObject();
        var build = new JsonArray();
        foreach (var (path, _) in files)
            if (path.StartsWith("Scenes/", StringComparison.Ordinal)) build.Add(path);
        settings["buildList"] = build;
        // The game's renderer features need the game's shaders; a test lists its own.
        settings.Remove("renderFeatures");
        WriteAsset(ProjectSettings.FileName, settings.ToJsonString());
        foreach (var (path, json) in files) WriteAsset(path, json);
    }

    public void Dispose()
    {
        try { Host.Dispose(); }
        finally
        {
            if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
        }
    }
}
