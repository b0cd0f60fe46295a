/*
 * Checks how GameSettings combines its shipped defaults with an optional settings file in the data
 * folder. Every test writes that file, if it needs one, before the first setting is read. Bad
 * files and bad entries cost one warning and fall back to defaults, while wrong cipher settings
 * and unknown names throw when they are used. The cipher tests go through CryptoHelper and
 * SaveLoadManager, so they also show what a bad setting does to a save.
 */
using Game.Tests.Support;

namespace Game.Tests.Core;

public class GameSettingsTests
{
    /// <summary>
    /// Builds the file through the serializer, so values are escaped properly and the file holds
    /// exactly one setting.
    /// </summary>
    private static string Settings(string key, string value) =>
        JsonUtility.ToJson(new Dictionary<string, string> { [key] = value });

    [Fact]
    public void DataFolderSettings_OverrideTheShippedDefaults()
    {
        string shippedFile;
        // This run ends before the next begins, so the second starts with a data folder and
        // settings of its own. The saved text is read inside the block, while this run is still
        // open.
        using (var shipped = new GameHarness())
        {
            SaveLoadManager.Save(new SceneLevelData { sceneLevel = 8 }, "level.dat");
            shippedFile = shipped.ReadFile("level.dat");
        }
        using var run = new GameHarness();
        run.WriteFile(GameSettings.FileName, Settings(CryptoHelper.KeySetting, "OverriddenKey_16"));

        SaveLoadManager.Save(new SceneLevelData { sceneLevel = 8 }, "level.dat");

        Assert.Equal("OverriddenKey_16", GameSettings.Get(CryptoHelper.KeySetting));
        // The same data under another key must give different file text; loading it back below
        // shows that reading uses the overriding key too.
        Assert.NotEqual(shippedFile, run.ReadFile("level.dat"));
        Assert.Equal(8, SaveLoadManager.Load<SceneLevelData>("level.dat")!.sceneLevel);
    }

    /// <summary>
    /// The cases are 5 characters, 17 characters, none, and 16 characters of which one is not
    /// ASCII, so both the length and the character range are covered.
    /// </summary>
    [Theory]
    [InlineData(CryptoHelper.KeySetting, "short")]
    [InlineData(CryptoHelper.KeySetting, "seventeen_chars!!")]
    [InlineData(CryptoHelper.IVSetting, "")]
    [InlineData(CryptoHelper.IVSetting, "sixteen-chars-ü!")]
    public void CipherSettingNotSixteenAscii_IsAClearErrorOnFirstUse_ThatNeverShowsTheValue(string setting, string value)
    {
        using var run = new GameHarness();
        run.WriteFile(GameSettings.FileName, Settings(setting, value));

        var error = Assert.Throws<InvalidOperationException>(() => CryptoHelper.EncryptString("{}"));
        // The same failure reached through a save is logged instead of thrown, and no file is left
        // behind.
        SaveLoadManager.Save(new EconomyData(), "gold.dat");

        Assert.Contains($"\"{setting}\" must be exactly 16 ASCII characters", error.Message);
        string line = Assert.Single(run.Log.Messages(LogLevel.Error));
        Assert.Equal("保存失败 [gold.dat]: " + error.Message, line);
        // Every string contains the empty string, so this check could not pass for the empty case.
        if (value.Length > 0) Assert.DoesNotContain(value, line);
        Assert.False(run.HasFile("gold.dat"));
    }

    /// <summary>
    /// The default expected whenever the file gives no usable value for adPlacementId.
    /// </summary>
    private const string ShippedPlacement = "406b3dbf5e637f";
    /// <summary>
    /// A valid override placed beside each bad entry, to show that one bad entry does not discard
    /// the rest.
    /// </summary>
    private const string PlayersUrl = "https://example.org/mine.html";

    // One bad entry beside a good override: the bad one costs one line naming the file and the key
    // and keeps its default, the good one is still used.
    [Theory]
    [InlineData("\"adPlacementId\": 406", "\"adPlacementId\"", "is a number, not text")]
    [InlineData("\"adPlacementId\": null", "\"adPlacementId\"", "is null, not text")]
    [InlineData("\"adPlacementId\": [\"406b3dbf5e637f\"]", "\"adPlacementId\"", "is an array, not text")]
    [InlineData("\"adPlacementId\": { }", "\"adPlacementId\"", "is an object, not text")]
    [InlineData("\"adPlacementId\": true", "\"adPlacementId\"", "is true or false, not text")]
    [InlineData("\"adPlacementId\": \"xyz\"", "\"adPlacementId\"", "is not 14 lowercase hexadecimal digits")]
    [InlineData("\"adPlacementId\": \"\"", "\"adPlacementId\"", "is not 14 lowercase hexadecimal digits")]
    [InlineData("\"adPlacementId\": \"406B3DBF5E637F\"", "\"adPlacementId\"", "is not 14 lowercase hexadecimal digits")]
    [InlineData("\"adPlacementId\": \"406b3dbf5e637f\\n\"", "\"adPlacementId\"", "is not 14 lowercase hexadecimal digits")]
    [InlineData("\"adAppId\": \"5fd0b305e84d5\"", "\"adAppId\"", "is not 14 lowercase hexadecimal digits")]
    [InlineData("\"adPlacementID\": \"0123456789abcd\"", "unknown setting \"adPlacementID\"", "ignored")]
    [InlineData("\"ad\\nPlacement\": \"x\"", "unknown setting \"ad?Placement\"", "ignored")]
    public void A_bad_entry_is_one_line_naming_file_and_key_and_keeps_its_default_while_good_ones_are_used(
        string badEntry, string naming, string problem)
    {
        // The rule for ad ids is strict: capitals, 13 digits and a trailing line break are all
        // refused. Names are case sensitive, so adPlacementID is unknown, and a line break inside
        // a name is shown as "?" to keep the message on one line.
        using var run = new GameHarness();
        run.WriteFile(GameSettings.FileName, $$"""{ "privacyPolicyUrl": "{{PlayersUrl}}", {{badEntry}} }""");

        Assert.Equal(ShippedPlacement, GameSettings.Get("adPlacementId"));
        Assert.Equal("5fd0b305e84d5a", GameSettings.Get("adAppId"));
        Assert.Equal(PlayersUrl, GameSettings.Get("privacyPolicyUrl"));

        // Single covers the whole log, so reading three settings must not repeat the warning or
        // add others.
        string line = Assert.Single(run.Log.Entries).Message;
        Assert.Equal(LogLevel.Warning, Assert.Single(run.Log.Entries).Level);
        Assert.Contains(run.PathOf(GameSettings.FileName), line);
        Assert.Contains(naming, line);
        Assert.Contains(problem, line);
        Assert.DoesNotContain('\n', line);
    }

    [Theory]
    [InlineData("{ \"privacyPolicyUrl\": ", "is not valid JSON near line 1")]
    [InlineData("{\n  \"privacyPolicyUrl\": \"a\"\n  \"adAppId\": \"b\"\n}", "is not valid JSON near line 3")]
    [InlineData("[ \"privacyPolicyUrl\", \"https://example.org\" ]", "holds an array, not one object of settings")]
    [InlineData("\"https://example.org\"", "holds text, not one object of settings")]
    public void A_file_that_is_not_one_object_of_settings_is_one_line_naming_it_and_every_default_is_used(string contents, string problem)
    {
        using var run = new GameHarness();
        run.WriteFile(GameSettings.FileName, contents);

        Assert.Equal("https://www.example.com/merge-bastion/privacy-policy.html", GameSettings.Get("privacyPolicyUrl"));
        Assert.Equal(ShippedPlacement, GameSettings.Get("adPlacementId"));

        var entry = Assert.Single(run.Log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Equal($"The settings file {run.PathOf(GameSettings.FileName)} {problem}; the default settings are used.", entry.Message);
    }

    /// <summary>
    /// The first three cases have a wrong format or type. The last is unquoted, so the whole file
    /// fails to parse, and the message must not quote the text the parser stopped at.
    /// </summary>
    [Theory]
    [InlineData("{ \"adAppKey\": \"not-a-key-but-secret\" }", "not-a-key-but-secret")]
    [InlineData("{ \"adAppKey\": [\"320c23e2703baf37750ce563411f8fd29\"] }", "320c23e2703baf37750ce563411f8fd29")]
    [InlineData("{ \"saveCipherKey\": 1234567890123456 }", "1234567890123456")]
    [InlineData("{ \"saveCipherIV\": SecretIV_0123456 }", "SecretIV")]
    public void A_bad_secret_is_reported_without_its_value(string contents, string secret)
    {
        using var run = new GameHarness();
        run.WriteFile(GameSettings.FileName, contents);

        Assert.Equal("320c23e2703baf37750ce563411f8fd29", GameSettings.Get("adAppKey"));
        // Checks only the length, which is enough to show that a usable default took the place of
        // the bad entry.
        Assert.Equal(16, GameSettings.Get(CryptoHelper.IVSetting).Length);

        string line = Assert.Single(run.Log.Entries).Message;
        Assert.Contains(run.PathOf(GameSettings.FileName), line);
        Assert.DoesNotContain(secret, line);
    }

    [Fact]
    public void MissingSetting_IsAnErrorNamingTheKey()
    {
        using var run = new GameHarness();

        // Asking for an unknown name is a coding error and throws, whereas an unknown name in the
        // player's file only warns.
        var error = Assert.Throws<InvalidOperationException>(() => GameSettings.Get("noSuchSetting"));

        Assert.Contains("\"noSuchSetting\"", error.Message);
    }
}
