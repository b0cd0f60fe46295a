using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>Preferences live in memory at once and reach the disk on Save and at quit.</summary>
public class PlayerPrefsTests
{
    [Theory]
    [InlineData("save", true)]
    [InlineData("quit", true)]
    [InlineData("crash", false)]
    public void Preferences_survive_a_restart_once_saved_or_quit(string ending, bool survive)
    {
        using var t = new TestHost();
        PlayerPrefs.SetInt("level", 3);
        PlayerPrefs.SetFloat("volume", 0.25f);
        PlayerPrefs.SetString("name", "炮台");
        Assert.Equal(3, PlayerPrefs.GetInt("level"));

        if (ending == "save") PlayerPrefs.Save();
        if (ending == "quit") t.Host.Quit();
        // A crash: the next run starts while this one never quit.
        using var next = new EngineHost(new HostOptions { DataPath = t.DataPath, AssetsPath = t.AssetsPath });

        Assert.Equal(survive, PlayerPrefs.HasKey("level"));
        Assert.Equal(survive ? 3 : 0, PlayerPrefs.GetInt("level"));
        Assert.Equal(survive ? 0.25f : 0f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal(survive ? "炮台" : "", PlayerPrefs.GetString("name"));
        Assert.Empty(Directory.GetFiles(t.DataPath, "*.tmp"));
    }

    [Fact]
    public void Preferences_set_by_the_quit_hooks_and_the_teardown_reach_the_disk()
    {
        using var t = TestHost.Loaded("""{ "name": "P", "components": [ { "type": "PrefsAtQuit" } ] }""");
        t.Host.Step(1);

        t.Host.Quit();
        t.Restart();

        Assert.Equal(1, PlayerPrefs.GetInt("quit hook"));
        Assert.Equal(1, PlayerPrefs.GetInt("teardown"));
    }

    [Fact]
    public void Preferences_that_cannot_be_written_at_quit_are_logged_and_the_quit_completes()
    {
        using var t = TestHost.Loaded("""{ "name": "A", "components": [ { "type": "HookRecorder" } ] }""");
        PlayerPrefs.SetInt("level", 3);
        // A folder where the file should go: the rename over it fails.
        Directory.CreateDirectory(Path.Combine(t.DataPath, "prefs.json"));

        t.Host.Quit();

        Assert.True(t.Host.HasQuit);
        Assert.Contains("A.OnDestroy", t.Lines);
        Assert.Contains("prefs.json", Assert.Single(t.Host.Log.Capture.Messages(LogLevel.Error)));
    }

    [Fact]
    public void Deletions_persist_and_wrong_kinds_give_the_default()
    {
        using var t = new TestHost();
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.SetString("s", "text");
        PlayerPrefs.Save();

        PlayerPrefs.DeleteKey("a");
        t.Restart();

        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal(2, PlayerPrefs.GetInt("b"));
        Assert.Equal(7, PlayerPrefs.GetInt("s", 7));
        PlayerPrefs.DeleteAll();
        t.Restart();
        Assert.False(PlayerPrefs.HasKey("b"));
    }

    [Fact]
    public void Unreadable_preference_file_starts_empty_with_a_warning()
    {
        using var t = new TestHost();
        File.WriteAllText(Path.Combine(t.DataPath, "prefs.json"), "{ not json");

        t.Restart();

        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Contains(t.Host.Log.Capture.Messages(LogLevel.Warning), m => m.Contains("prefs.json"));
    }
}
