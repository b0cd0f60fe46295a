/*
 * Runs PlayerPrefs against real engine hosts on a temporary data folder and checks what a later
 * host reads back from prefs.json. PlayerPrefs is static, so each test creates its host before
 * touching a preference, and starting another host replaces the values in memory with those on
 * disk. Restart quits the current host and starts a new one on the same folder, so it also writes
 * pending changes. Failures are observed through the warnings captured in the host's log.
 */
using System.Text.Json;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>Preferences live in memory at once and reach the disk on Save and at quit.</summary>
public class PlayerPrefsTests
{
    /// <summary>
    /// "crash" matches neither branch below, so the values set in memory are never written.
    /// </summary>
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

        // The static calls now answer for the second host, so after a crash the keys are gone and
        // the getters fall back to their defaults.
        Assert.Equal(survive, PlayerPrefs.HasKey("level"));
        Assert.Equal(survive ? 3 : 0, PlayerPrefs.GetInt("level"));
        Assert.Equal(survive ? 0.25f : 0f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal(survive ? "炮台" : "", PlayerPrefs.GetString("name"));
        // A save goes through a temporary file that is renamed into place, so a leftover .tmp
        // would mean an unfinished write.
        Assert.Empty(Directory.GetFiles(t.DataPath, "*.tmp"));
    }

    [Fact]
    public void Preferences_set_by_the_quit_hooks_and_the_teardown_reach_the_disk()
    {
        using var t = TestHost.Loaded("""{ "name": "P", "components": [ { "type": "PrefsAtQuit" } ] }""");
        t.Host.Step(1);

        // PrefsAtQuit sets one key in OnApplicationQuit and the other in OnDisable while quitting,
        // so the write to disk has to come after both.
        t.Host.Quit();
        t.Restart();

        Assert.Equal(1, PlayerPrefs.GetInt("quit hook"));
        Assert.Equal(1, PlayerPrefs.GetInt("teardown"));
    }

    [Fact]
    public void Preferences_that_cannot_be_written_at_quit_are_one_warning_and_the_quit_completes()
    {
        using var t = TestHost.Loaded("""{ "name": "A", "components": [ { "type": "HookRecorder" } ] }""");
        PlayerPrefs.SetInt("level", 3);
        // A folder where the file should go: the rename over it fails.
        Directory.CreateDirectory(Path.Combine(t.DataPath, "prefs.json"));

        t.Host.Quit();

        Assert.True(t.Host.HasQuit);
        // The logged OnDestroy shows that the failed write did not cut the teardown short.
        // Assert.Single also rejects a repeated warning.
        Assert.Contains("A.OnDestroy", t.Lines);
        Assert.Contains("prefs.json", Assert.Single(t.Host.Log.Capture.Messages(LogLevel.Warning)));
        Assert.Empty(t.Host.Log.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void Deletions_persist_and_wrong_kinds_give_the_default()
    {
        using var t = new TestHost();
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.SetString("s", "text");
        PlayerPrefs.Save();

        // No Save follows the deletion: the quit inside Restart has to write it.
        PlayerPrefs.DeleteKey("a");
        t.Restart();

        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal(2, PlayerPrefs.GetInt("b"));
        // "s" holds a string, so GetInt must return the caller's fallback of 7 instead of
        // converting or throwing.
        Assert.Equal(7, PlayerPrefs.GetInt("s", 7));
        PlayerPrefs.DeleteAll();
        t.Restart();
        Assert.False(PlayerPrefs.HasKey("b"));
    }

    /// <summary>
    /// The first text is not JSON; the other two parse, but their root is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("5")]
    public void Unreadable_preference_file_starts_empty_with_a_warning(string broken)
    {
        using var t = new TestHost();
        File.WriteAllText(Path.Combine(t.DataPath, "prefs.json"), broken);

        // No preference has been set yet, and the quit inside Restart must leave the broken text
        // in place for the next host to find.
        t.Restart();

        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Contains(t.Host.Log.Capture.Messages(LogLevel.Warning), m => m.Contains("prefs.json"));

        // The first save keeps the broken file aside rather than writing over it.
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        Assert.Equal(broken, File.ReadAllText(Path.Combine(t.DataPath, "prefs.json.unreadable")));
        t.Restart();
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
    }

    [Fact]
    public void A_save_removes_the_temporary_files_that_killed_saves_of_that_file_left()
    {
        using var t = new TestHost();
        // Builds the name pattern the cleanup has to recognise: a dot, the target file's name, a
        // process id, a GUID and .tmp.
        string Temp(string name, int pid) => Path.Combine(t.DataPath, $".{name}.{pid}.{Guid.NewGuid():N}.tmp");
        int otherPid = Environment.ProcessId + 1;
        string[] stale = [Temp("prefs.json", otherPid), Temp("prefs.json", otherPid + 1)];
        // Another file's, and this process's own (a save in progress), are left alone.
        string[] kept = [Temp("prefs.json.old", otherPid), Temp("economy_save.json", otherPid), Temp("prefs.json", Environment.ProcessId)];
        // prefs.json.old begins with prefs.json, so a cleanup that matched on that prefix alone
        // would delete its file too.
        foreach (var f in stale.Concat(kept)) File.WriteAllText(f, "{");

        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();

        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(Path.Combine(t.DataPath, "prefs.json"))).RootElement.GetProperty("a").GetInt32());
    }
}
