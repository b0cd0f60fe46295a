namespace Kits.Tests.Support;

/// <summary>
/// A headless run for one test: the game's project settings (tags and layers), a fresh temporary
/// folder for data and for scene files the test writes, scripted input and the log capture.
/// Dispose quits the run and deletes the folder, also when the test failed.
/// </summary>
public sealed class KitRun : IDisposable
{
    private readonly DirectoryInfo _root;
    private readonly string _assets;

    public KitRun()
    {
        _root = Directory.CreateTempSubdirectory("merge-bastion-kits-");
        _assets = Path.Combine(_root.FullName, "assets");
        Directory.CreateDirectory(_assets);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", ProjectSettings.FileName), Path.Combine(_assets, ProjectSettings.FileName));
        Host = new EngineHost(new HostOptions
        {
            DataPath = Path.Combine(_root.FullName, "data"),
            AssetsPath = _assets,
            Input = Input,
        });
    }

    public EngineHost Host { get; }

    public ScriptedInput Input { get; } = new();

    public LogCapture Log => Host.Log.Capture;

    /// <summary>Writes a scene file of this run, adds it to the build list and loads it at once.</summary>
    public void LoadScene(string name, string json)
    {
        var path = Path.Combine(_root.FullName, name + ".json");
        File.WriteAllText(path, json);
        Host.Project.BuildList.Add(path);
        Host.LoadScene(Host.Project.BuildList.Count - 1);
    }

    /// <summary>Writes the template or data asset that <c>Resources.Load(path)</c> reads.</summary>
    public void WriteTemplate(string path, string json)
    {
        var file = Path.Combine(_assets, "Resources", path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>The path the engine gives for a scene file written by <see cref="LoadScene"/>.</summary>
    public string ScenePath(string name) => Path.Combine(_root.FullName, name + ".json");

    public void Step(int frames = 1, float deltaSeconds = 0.02f) => Host.Step(frames, deltaSeconds);

    public void StepSeconds(float seconds, float deltaSeconds = 0.02f) => Host.StepSeconds(seconds, deltaSeconds);

    public void Dispose()
    {
        try { Host.Dispose(); }
        finally { _root.Delete(recursive: true); }
    }
}
