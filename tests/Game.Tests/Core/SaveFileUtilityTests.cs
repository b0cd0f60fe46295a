/*
 * Checks where save files go and how they are replaced. SaveFileUtility resolves names against the
 * data folder and writes through AtomicFile, which renames a finished temporary file over the old
 * one. Writes can be pending, so the interruption test calls FlushSaves before it changes the
 * rename hook or looks at the outcome.
 */
using Game.Tests.Support;

namespace Game.Tests.Core;

public class SaveFileUtilityTests
{
    [Fact]
    public void GetPath_JoinsTheDataFolderWithTheName()
    {
        using var run = new GameHarness();

        Assert.Equal(run.PathOf("economy_save.json"), SaveFileUtility.GetPath("economy_save.json"));
    }

    [Fact]
    public void GetPath_AnAbsoluteName_StandsAlone()
    {
        using var run = new GameHarness();
        string elsewhere = Path.Combine(Path.GetTempPath(), "inventory_elsewhere.json");

        Assert.Equal(elsewhere, SaveFileUtility.GetPath(elsewhere));
    }

    [Fact]
    public void WriteAllText_ReplacesTheWholeFile_AsUtf8WithoutByteOrderMark()
    {
        using var run = new GameHarness();
        // The earlier text is longer than the new one, so any tail left from it would show in the
        // byte comparison.
        run.WriteFile("economy_save.json", "{\n  \"economy\": 1000000\n}");

        SaveFileUtility.WriteAllText("economy_save.json", "{\"economy\":5}");

        Assert.Equal("{\"economy\":5}"u8.ToArray(), run.ReadBytes("economy_save.json"));
        // No temporary file may remain beside the save.
        Assert.Equal(["economy_save.json"], run.DataFiles());
    }

    [Fact]
    public void SaveInterruptedBeforeItsRename_LeavesThePreviousFileWhole()
    {
        using var run = new GameHarness();
        const string previous = "{\n  \"sceneLevel\": 12\n}";
        SaveFileUtility.WriteAllText("sceneLevel_save.json", previous);

        // Puts the first save on disk before the hook is set; otherwise that save could fail as
        // well and there would be no previous file to keep.
        run.FlushSaves();

        Exception? failure = null;
        AtomicFile.BeforeRename = _ => throw new IOException("No space left on device");
        try
        {
            SaveFileUtility.WriteAllText("sceneLevel_save.json", "{\n  \"sceneLevel\": 13\n}", e => failure = e);
            // The flush has to happen while the hook is still set, and it also makes sure the
            // failure has reached the callback before it is checked.
            run.FlushSaves();
        }
        finally
        {
            // The hook is static, so leaving it set would break saves in later tests.
            AtomicFile.BeforeRename = null;
        }

        // The message names the file, not only the temporary one the error met.
        Assert.Equal(run.PathOf("sceneLevel_save.json") + ": No space left on device", Assert.IsType<IOException>(failure).Message);
        Assert.Equal(previous, run.ReadFile("sceneLevel_save.json"));
        Assert.Equal(["sceneLevel_save.json"], run.DataFiles());
    }

    [Fact]
    public void FolderLine_IsLoggedOnceAfterTheFirstSceneLoad_NotAfterLaterLoads()
    {
        using var run = new GameHarness();
        string scene = run.WriteScene("Plain", """{ "objects": [ { "name": "marker" } ] }""");
        // Searches the log again on every call, so the same helper serves before and after the
        // loads.
        string[] FolderLines() => run.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("存档文件路径")).ToArray();
        Assert.Empty(FolderLines());

        run.LoadScene(scene);
        run.Step();
        run.RequestSceneLoad(scene);
        run.Step(2);

        Assert.Equal(["存档文件路径: " + run.DataPath], FolderLines());
    }
}
