using System.Text.Json;
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// A named pipe, a device or a huge file under the name of a save or the preferences: the game
/// never opens it for reading (an open of a pipe blocks until a writer comes, /dev/zero never
/// ends), says so in a line naming it, goes on with the default and keeps it aside, untouched, when
/// a save replaces it.
/// </summary>
public class OddSaveFileTests
{
    private const string LevelFile = "sceneLevel_save.json";

    private static readonly string[] BattleFiles = ["economy_save.json", "buy_save.json", "turrets_save.json", LevelFile, "inventory_save.json"];

    public static TheoryData<string> Kinds => [OddFiles.Pipe, OddFiles.LinkToZero, OddFiles.Huge];

    private static ProgramCopy Program(bool seedConsent)
    {
        var program = new ProgramCopy(seedConsent: seedConsent);
        Directory.CreateDirectory(program.DataDir);
        // A run that did read /dev/zero then fails in a moment instead of filling the machine's memory.
        program.Variables["DOTNET_GCHeapHardLimit"] = "0x40000000";
        return program;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void In_place_of_every_battle_save_it_is_named_in_the_log_and_each_save_that_replaces_it_keeps_it_aside(string kind)
    {
        using var program = Program(seedConsent: true);
        foreach (var file in BattleFiles) OddFiles.Make(kind, Path.Combine(program.DataDir, file));
        using var run = program.Start(display: null, "Scenes/Battle.json", "--headless", "--frames", "30");

        string log = run.WaitForQuit(TimeSpan.FromSeconds(90));

        var lines = log.Split('\n');
        foreach (var file in BattleFiles)
        {
            string path = Path.Combine(program.DataDir, file);
            Assert.True(lines.Any(l => l.Contains(path)), $"no line names {file}:\n{log}");
            if (file == LevelFile)
            {
                // Written only when the level changes: it stays as it was.
                Assert.True(OddFiles.Is(kind, path), $"{file} was changed");
                continue;
            }
            Assert.True(OddFiles.Is(kind, path + SaveGuard.UnreadableSuffix), $"{file} was not kept aside as it was:\n{log}");
            using (JsonDocument.Parse(File.ReadAllText(path))) { }
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void In_place_of_the_preferences_it_is_named_in_the_log_the_popup_asks_again_and_the_first_save_keeps_it_aside(string kind)
    {
        using var program = Program(seedConsent: false);
        string prefs = Path.Combine(program.DataDir, "prefs.json");
        OddFiles.Make(kind, prefs);
        using var run = program.Start(display: null, "Scenes/Start.json", "--headless", "--frames", "30");

        string log = run.WaitForQuit(TimeSpan.FromSeconds(90));

        Assert.Contains(log.Split('\n'), l => l.Contains(prefs));
        // The first-launch hint saves the preferences at once.
        Assert.True(OddFiles.Is(kind, prefs + SaveGuard.UnreadableSuffix), $"prefs.json was not kept aside as it was:\n{log}");
        using var saved = JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.True(saved.RootElement.TryGetProperty("FirstLaunchDone", out _), File.ReadAllText(prefs));
    }
}
