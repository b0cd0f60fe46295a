/*
 * Checks the save path from both ends: a record goes through SaveLoadManager.Save into a
 * GameHarness folder, and the file is then either decrypted here without the manager or read back
 * through Load. The success cases pin the exact bytes on disk, and the failure cases pin a null
 * result or an absent file together with the logged line. Each test creates its harness before it
 * calls the manager, because the assertions read that harness's files and log.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class SaveLoadManagerTests
{
    private const string FileName = "store.dat";

    /// <summary>
    /// Takes the key and IV from the settings file in the output's assets folder, so a changed
    /// setting needs no edit here. Both become bytes as ASCII, one per character. A missing
    /// property throws and fails the test.
    /// </summary>
    private static (byte[] Key, byte[] IV) ShippedCipher()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", GameSettings.FileName)));
        return (Encoding.ASCII.GetBytes(doc.RootElement.GetProperty(CryptoHelper.KeySetting).GetString()!),
                Encoding.ASCII.GetBytes(doc.RootElement.GetProperty(CryptoHelper.IVSetting).GetString()!));
    }

    [Theory]
    [InlineData("")]                    // 13 bytes of JSON: one block
    [InlineData("ab")]                  // 15 bytes
    [InlineData("abc")]                 // 16 bytes: padding adds a whole block
    [InlineData("金币不足")]             // multi-byte text counts in UTF-8 bytes
    [InlineData("0123456789abcdefghijklmnopqrstuvwxyz")]
    public void Save_WritesOneBase64LineOfAesCbcOverCompactJson(string itemId)
    {
        using var run = new GameHarness();
        var record = new InventoryItemData { ItemID = itemId };
        string json = JsonUtility.ToJson(record);
        int plainBytes = Encoding.UTF8.GetByteCount(json);
        // PKCS7 adds 1 to 16 bytes, so an exact multiple of 16 still grows by a block: 15 plain
        // bytes give 16, 16 give 32.
        int cipherBytes = 16 * (plainBytes / 16 + 1);

        SaveLoadManager.Save(record, FileName);

        byte[] raw = run.ReadBytes(FileName);
        string text = Encoding.ASCII.GetString(raw);
        // Base64 writes 4 characters for each started group of 3 bytes: 16 cipher bytes give 4 * 6
        // = 24, 32 give 4 * 11 = 44.
        Assert.Equal(4 * ((cipherBytes + 2) / 3), text.Length);
        Assert.DoesNotContain('\n', text);
        // 0xEF would start a UTF-8 byte order mark. The raw byte is tested because ASCII decoding
        // turns it into a question mark.
        Assert.NotEqual(0xEF, raw[0]);
        byte[] cipher = Convert.FromBase64String(text);
        Assert.Equal(cipherBytes, cipher.Length);

        var (key, iv) = ShippedCipher();
        using var aes = Aes.Create();
        aes.Key = key;
        // Decrypting without the manager proves mode, padding and key; a round trip alone would
        // also pass if Save and Load shared a mistake.
        Assert.Equal(json, Encoding.UTF8.GetString(aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7)));
        Assert.Equal(itemId, SaveLoadManager.Load<InventoryItemData>(FileName)!.ItemID);
        Assert.Empty(run.Log.Entries);
    }

    [Fact]
    public void ShortRecord_GivesOneBlock_24CharactersEndingInPadding()
    {
        using var run = new GameHarness();

        SaveLoadManager.Save(new EconomyData { economy = 5 }, FileName);

        string text = run.ReadFile(FileName);
        // The 16 cipher bytes are five groups of 3 and one byte over: 20 characters, then two more
        // and "==".
        Assert.Equal(24, text.Length);
        Assert.EndsWith("==", text);
    }

    [Fact]
    public void SavingTheSameRecordTwice_GivesByteIdenticalFiles()
    {
        using var run = new GameHarness();
        var record = new TurretSaveDataList { turrets = [new TurretSaveData { index = 1, turretName = "Turret_2" }] };

        SaveLoadManager.Save(record, "first.dat");
        SaveLoadManager.Save(record, "second.dat");

        // Equality holds only while nothing that varies between saves, such as a fresh IV, enters
        // the file.
        Assert.Equal(run.ReadBytes("first.dat"), run.ReadBytes("second.dat"));
    }

    [Fact]
    public void LoadingAPlainJsonSaveFile_FailsAtTheBase64Step_WithTheReadFailureLine()
    {
        using var run = new GameHarness();
        string plain = JsonUtility.ToJson(new EconomyData { economy = 250 }, prettyPrint: true);
        run.WriteFile("economy_save.json", plain);
        // The expected wording comes from the framework's own exception on the same text, so it
        // follows the runtime in use.
        string base64Problem = Assert.Throws<FormatException>(() => Convert.FromBase64String(plain)).Message;

        var loaded = SaveLoadManager.Load<EconomyData>("economy_save.json");

        Assert.Null(loaded);
        Assert.Equal(["读取失败 [economy_save.json]: " + base64Problem], run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void FileWrittenUnderAnotherKey_FailsWithTheReadFailureLine()
    {
        using var run = new GameHarness();
        using var aes = Aes.Create();
        aes.Key = "AnotherKey123456"u8.ToArray();
        byte[] cipher = aes.EncryptCbc("{\"sceneLevel\":4}"u8, "AnotherIV1234567"u8, PaddingMode.PKCS7);
        // The text is valid Base64 over whole blocks, so the failure can only come from decryption
        // or later. The rest of the message is left open for that reason.
        run.WriteFile(FileName, Convert.ToBase64String(cipher));

        var loaded = SaveLoadManager.Load<SceneLevelData>(FileName);

        Assert.Null(loaded);
        Assert.StartsWith("读取失败 [" + FileName + "]: ", Assert.Single(run.Log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void LoadingAMissingFile_WarnsAndCreatesNoFile()
    {
        using var run = new GameHarness();

        var loaded = SaveLoadManager.Load<EconomyData>("missing.dat");

        Assert.Null(loaded);
        Assert.Equal(["文件不存在 [missing.dat]"], run.Log.Messages(LogLevel.Warning));
        Assert.Empty(run.DataFiles());
    }

    [Fact]
    public void SaveThatCannotWrite_LogsTheSaveFailureLine_WithTheNameAsGiven()
    {
        using var run = new GameHarness();
        string name = Path.Combine("no such folder", FileName);

        SaveLoadManager.Save(new EconomyData { economy = 1 }, name);

        // The folder does not exist, so the write fails. Save must log that instead of throwing,
        // with the relative name it was given.
        Assert.StartsWith("保存失败 [" + name + "]: ", Assert.Single(run.Log.Messages(LogLevel.Error)));
        Assert.Empty(run.DataFiles());
    }
}
