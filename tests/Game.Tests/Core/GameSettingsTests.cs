using Game.Tests.Support;

namespace Game.Tests.Core;

public class GameSettingsTests
{
    private static string Settings(string key, string value) =>
        JsonUtility.ToJson(new Dictionary<string, string> { [key] = value });

    [Fact]
    public void DataFolderSettings_OverrideTheShippedDefaults()
    {
        string shippedFile;
        using (var shipped = new GameHarness())
        {
            SaveLoadManager.Save(new SceneLevelData { sceneLevel = 8 }, "level.dat");
            shippedFile = shipped.ReadFile("level.dat");
        }
        using var run = new GameHarness();
        run.WriteFile(GameSettings.FileName, Settings(CryptoHelper.KeySetting, "OverriddenKey_16"));

        SaveLoadManager.Save(new SceneLevelData { sceneLevel = 8 }, "level.dat");

        Assert.Equal("OverriddenKey_16", GameSettings.Get(CryptoHelper.KeySetting));
        Assert.NotEqual(shippedFile, run.ReadFile("level.dat"));
        Assert.Equal(8, SaveLoadManager.Load<SceneLevelData>("level.dat")!.sceneLevel);
    }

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
        SaveLoadManager.Save(new EconomyData(), "gold.dat");

        Assert.Contains($"\"{setting}\" must be exactly 16 ASCII characters", error.Message);
        string line = Assert.Single(run.Log.Messages(LogLevel.Error));
        Assert.Equal("保存失败 [gold.dat]: " + error.Message, line);
        if (value.Length > 0) Assert.DoesNotContain(value, line);
        Assert.False(run.HasFile("gold.dat"));
    }

    [Fact]
    public void UnknownKeyInTheDataFolderSettings_IsAnErrorNamingFileAndKey()
    {
        using var run = new GameHarness();
        run.WriteFile(GameSettings.FileName, Settings("saveCipherKye", "MergeBastionKey1"));

        var error = Assert.Throws<InvalidDataException>(() => GameSettings.Get(CryptoHelper.KeySetting));

        Assert.Equal($"{run.PathOf(GameSettings.FileName)}: $.saveCipherKye: unknown setting", error.Message);
    }

    [Theory]
    [InlineData("{ \"saveCipherKey\": ")]
    [InlineData("[\"MergeBastionKey1\"]")]
    [InlineData("{ \"saveCipherKey\": 1234567890123456 }")]
    public void BrokenDataFolderSettings_AreAnErrorNamingTheFile(string contents)
    {
        using var run = new GameHarness();
        run.WriteFile(GameSettings.FileName, contents);

        var error = Assert.Throws<InvalidDataException>(() => GameSettings.Get(CryptoHelper.KeySetting));

        Assert.StartsWith(run.PathOf(GameSettings.FileName) + ": $", error.Message);
    }

    [Fact]
    public void MissingSetting_IsAnErrorNamingTheKey()
    {
        using var run = new GameHarness();

        var error = Assert.Throws<InvalidOperationException>(() => GameSettings.Get("noSuchSetting"));

        Assert.Contains("\"noSuchSetting\"", error.Message);
    }
}
