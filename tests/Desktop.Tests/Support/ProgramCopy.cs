using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Desktop.Tests.Support;

/// <summary>
/// The built program copied into a temporary folder, so a test can give it renderer features of
/// its own without touching the game's settings. The folder goes when the copy is disposed.
/// Its data folder starts with the privacy consent stored ("PrivacyAccepted" = 1), so the battle
/// runs without its consent popup; <c>seedConsent: false</c> starts as a new player.
/// </summary>
public sealed class ProgramCopy : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mb-desktop-" + Guid.NewGuid().ToString("N"));

    public ProgramCopy(string? renderFeaturesJson = null, bool seedConsent = true)
    {
        if (seedConsent)
        {
            Directory.CreateDirectory(DataDir);
            File.WriteAllText(Path.Combine(DataDir, "prefs.json"), """{ "PrivacyAccepted": 1 }""");
        }
        Bin = Path.Combine(_root, "bin");
        CopyFolder(BuiltProgramFolder(), Bin);
        if (renderFeaturesJson is not null)
        {
            var settings = JsonNode.Parse(File.ReadAllText(SettingsPath))!.AsObject();
            settings["renderFeatures"] = JsonNode.Parse(renderFeaturesJson);
            File.WriteAllText(SettingsPath, settings.ToJsonString());
        }
    }

    public string Bin { get; }
    public string AssetsPath => Path.Combine(Bin, "assets");
    private string SettingsPath => Path.Combine(AssetsPath, ProjectSettings.FileName);

    public int SceneIndex(string relativePath)
    {
        int index = ProjectSettings.Load(AssetsPath).BuildList.IndexOf(relativePath);
        Assert.True(index >= 0, $"{relativePath} is not in the build list");
        return index;
    }

    public string DataDir => Path.Combine(_root, "data");

    /// <summary>Variables added to the program's environment by <see cref="Start"/> and the other starts.</summary>
    public Dictionary<string, string> Variables { get; } = new(StringComparer.Ordinal);

    /// <summary>Runs the program in a window of the given size for a few frames and reads its last frame.</summary>
    public Png Screenshot(VirtualDisplay display, string scene, int width, int height, int frames = 5)
    {
        var shot = Path.Combine(_root, "shots", $"{Path.GetFileNameWithoutExtension(scene)}-{width}x{height}.png");
        using var run = Start(display, scene, "--size", $"{width}x{height}", "--frames", frames.ToString(), "--screenshot", shot);
        string log = run.WaitForQuit(TimeSpan.FromSeconds(120));
        Assert.True(File.Exists(shot), $"No screenshot at {shot}:\n{log}");
        return Png.Read(shot);
    }

    /// <summary>Starts the program on <paramref name="scene"/> with this copy's data folder; without a display DISPLAY is unset.</summary>
    public ProgramRun Start(VirtualDisplay? display, string scene, params string[] flags) => Launch(display, [], scene, flags);

    /// <summary>
    /// Starts the program without a display, as <see cref="Start"/> does, where no file it writes may
    /// grow past <paramref name="bytes"/>: a write beyond that fails, as on a full disk. The signal
    /// the system sends at such a write is ignored, so the write fails with an error instead, and
    /// the runtime's double-mapped code, which needs a large file of its own, is turned off.
    /// </summary>
    public ProgramRun StartWithFileSizeLimit(long bytes, string scene, params string[] flags) =>
        Launch(null, ["prlimit", $"--fsize={bytes}", "env", "DOTNET_EnableWriteXorExecute=0", "bash", "-c", "trap '' XFSZ; exec \"$@\"", "bash"], scene, flags);

    /// <summary>Starts the program without a display, as <see cref="Start"/> does, with its standard output on a full device: every write to it fails.</summary>
    public ProgramRun StartWithOutputOnAFullDevice(string scene, params string[] flags) => StartWithOutputTo("/dev/full", scene, flags);

    /// <summary>Starts the program without a display, as <see cref="Start"/> does, with its standard output written to <paramref name="path"/>.</summary>
    public ProgramRun StartWithOutputTo(string path, string scene, params string[] flags) =>
        Launch(null, ["bash", "-c", "out=$1; shift; exec \"$@\" > \"$out\"", "bash", path], scene, flags);

    private ProgramRun Launch(VirtualDisplay? display, string[] launcher, string scene, string[] flags)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display.Name;
        foreach (var (name, value) in Variables) start.Environment[name] = value;
        foreach (var arg in launcher.Skip(1)) start.ArgumentList.Add(arg);
        if (launcher.Length > 0) start.ArgumentList.Add(dotnet);
        foreach (var arg in new[] { Path.Combine(Bin, "MergeBastion.dll"), "--scene", SceneIndex(scene).ToString(), "--data-dir", DataDir })
            start.ArgumentList.Add(arg);
        foreach (var flag in flags) start.ArgumentList.Add(flag);
        return new ProgramRun(Process.Start(start)!);
    }

    /// <summary>The same scene in a headless host of the same screen size, for the engine's own view of it.</summary>
    public EngineHost Headless(string scene, int width, int height)
    {
        var host = new EngineHost(new HostOptions
        {
            AssetsPath = AssetsPath,
            DataPath = Path.Combine(_root, "headless"),
            Renderer = new HeadlessRenderer(width, height),
        });
        host.LoadScene(SceneIndex(scene));
        return host;
    }

    /// <summary>Waits until the log file of a run on this copy's data folder holds <paramref name="text"/>; fails after a minute.</summary>
    public void WaitForLog(string text)
    {
        var path = Path.Combine(DataDir, "Player.log");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(path))
            {
                using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
                if (reader.ReadToEnd().Contains(text, StringComparison.Ordinal)) return;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"The log never showed \"{text}\".");
    }

    /// <summary>src/Desktop's output for this build's configuration, found from the tests' own output folder.</summary>
    private static string BuiltProgramFolder()
    {
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testOutput.Name, configuration = testOutput.Parent!.Name;
        var root = testOutput;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "MergeBastion.sln"))) root = root.Parent;
        Assert.NotNull(root);
        var folder = Path.Combine(root.FullName, "src", "Desktop", "bin", configuration, framework);
        Assert.True(File.Exists(Path.Combine(folder, "MergeBastion.dll")), $"The program is not built at {folder}");
        return folder;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }
}
