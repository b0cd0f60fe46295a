/*
 * Puts a settings.json into the data folder before the program starts, runs a battle headless for
 * three frames and reads the output once it has quit. The tests expect warnings that name the file
 * instead of a crash, and use the application identifier in the Ad SDK's start line to tell which
 * settings took effect.
 */
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>The player's settings.json as the program meets it at start.</summary>
public class SettingsFileTests
{
    [Fact]
    public void Bad_entries_are_one_line_each_without_a_trace_and_the_game_runs_on_the_defaults_and_the_good_entries()
    {
        using var program = new ProgramCopy();
        string file = Path.Combine(program.DataDir, "settings.json");
        // Of the five entries only the last is good: adAppID differs from it in case alone and
        // must be reported, not taken for it.
        File.WriteAllText(file, """
            {
              "adAppKey": 3228,
              "adPlacementId": "xyz",
              "adAppID": "5fd0b305e84d5a",
              "privacyPolicyUrl": null,
              "adAppId": "0123456789abcd"
            }
            """);
        using var run = program.Start(display: null, "Scenes/Battle.json", "--headless", "--frames", "3");

        string output = run.WaitForQuit(TimeSpan.FromSeconds(60));

        // Filtering on the full path leaves other warnings of the run out of the count.
        var warnings = output.Split('\n').Where(l => l.Contains(file)).ToArray();
        Assert.Equal(4, warnings.Length);
        Assert.All(warnings, l => Assert.StartsWith("[WARN] ", l));
        // Contains respects case, so the line for "adAppID" cannot be matched by one about
        // "adAppId".
        foreach (var key in new[] { "\"adAppKey\"", "\"adPlacementId\"", "\"adAppID\"", "\"privacyPolicyUrl\"" })
            Assert.Single(warnings, l => l.Contains(key));
        Assert.DoesNotContain("Exception", output);
        // Lines of a .NET stack trace begin with this indented "at".
        Assert.DoesNotContain("   at ", output);
        // The good identifier is used and the bad key fell back to the shipped one, so the SDK starts.
        Assert.Contains("[INFO] Ad SDK initialised for application 0123456789abcd.", output);
    }

    [Theory]
    [InlineData(OddFiles.Pipe)]
    [InlineData(OddFiles.LinkToZero)]
    [InlineData(OddFiles.Huge)]
    public void A_settings_file_that_is_not_a_file_of_sane_size_is_one_line_naming_it_and_the_game_starts_on_the_defaults(string kind)
    {
        using var program = new ProgramCopy();
        string file = Path.Combine(program.DataDir, "settings.json");
        OddFiles.Make(kind, file);
        using var run = program.Start(display: null, "Scenes/Battle.json", "--headless", "--frames", "3");

        string output = run.WaitForQuit(TimeSpan.FromSeconds(60));

        // Single fails on no line as well as on two, and returns the one it found.
        string line = Assert.Single(output.Split('\n'), l => l.Contains(file));
        Assert.StartsWith("[WARN] The settings file cannot be read, so the default settings are used: ", line);
        // No identifier could be read here, so the one in this line is the default.
        Assert.Contains("[INFO] Ad SDK initialised for application 5fd0b305e84d5a.", output);
    }
}
