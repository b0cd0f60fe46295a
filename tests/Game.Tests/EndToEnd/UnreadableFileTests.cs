using System.Text.Json;

namespace Game.Tests.EndToEnd;

/// <summary>A save file the game could not use is never written over: the save that replaces it keeps it aside.</summary>
public class UnreadableFileTests
{
    private const string Broken = "{ \"broken";

    [Theory]
    [InlineData("economy_save.json")]
    [InlineData("buy_save.json")]
    [InlineData("turrets_save.json")]
    [InlineData("sceneLevel_save.json")]
    public void An_unreadable_file_is_kept_beside_the_save_that_replaces_it_and_its_new_place_is_logged_once(string file)
    {
        using var run = new PlayRun(game => game.WriteFile(file, Broken));
        // The level file is written only when the level changes; the others at quit at the latest.
        SceneLevel.IncreaseLevel();
        SceneLevel.IncreaseLevel();
        run.Game.Quit();

        string aside = file + ".unreadable";
        Assert.Equal(Broken, run.Game.ReadFile(aside));
        using (JsonDocument.Parse(run.Game.ReadFile(file))) { }
        // Readable files are replaced as usual; nothing else is kept aside, no temporary file is left.
        Assert.Equal([aside], run.Game.DataFiles().Where(f => f.EndsWith(".unreadable", StringComparison.Ordinal)));
        Assert.DoesNotContain(run.Game.DataFiles(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Single(run.Log.Messages(LogLevel.Warning), m => m.Contains(run.Game.PathOf(aside)));
    }

    [Fact]
    public void A_roster_that_does_not_parse_stays_in_place_until_a_save_and_a_later_unreadable_one_replaces_the_kept_copy()
    {
        using var run = new PlayRun(game => game.WriteFile("turrets_save.json", Broken));
        Assert.Equal(Broken, run.Game.ReadFile("turrets_save.json"));
        Assert.False(run.Game.HasFile("turrets_save.json.unreadable"));

        run.Game.WriteFile("turrets_save.json", "second " + Broken);
        run.Restart();
        run.Game.Quit();

        Assert.Equal("second " + Broken, run.Game.ReadFile("turrets_save.json.unreadable"));
    }
}
