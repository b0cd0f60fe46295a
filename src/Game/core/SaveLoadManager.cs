using System.Security.Cryptography;
using System.Text;

/// <summary>
/// A file store for any record: compact JSON, encrypted by <see cref="CryptoHelper"/>, stored as
/// one line of Base64 in the persistent data folder. The game's own save files do not use it.
/// Failures are logged with the file name as given, never passed on.
/// </summary>
public static class SaveLoadManager
{
    public static void Save<T>(T data, string fileName)
    {
        try
        {
            string json = JsonUtility.ToJson(data);
            string encrypted = CryptoHelper.EncryptString(json);
            SaveFileUtility.WriteAllText(GetFilePath(fileName), encrypted, e => SaveFailed(fileName, e));
        }
        catch (Exception e)
        {
            SaveFailed(fileName, e);
        }
    }

    private static void SaveFailed(string fileName, Exception e) => Debug.LogError("保存失败 [" + fileName + "]: " + e.Message);

    /// <summary>The record in <paramref name="fileName"/>, or the type's default when the file is missing or unreadable.</summary>
    public static T? Load<T>(string fileName)
    {
        string path = GetFilePath(fileName);
        BackgroundSaves.WaitFor(path);
        if (!File.Exists(path))
        {
            Debug.LogWarning("文件不存在 [" + fileName + "]");
            return default;
        }
        try
        {
            string decrypted = CryptoHelper.DecryptString(SaveFileReader.ReadAllText(path));
            return JsonUtility.FromJson<T>(decrypted);
        }
        catch (Exception e)
        {
            Debug.LogError("读取失败 [" + fileName + "]: " + e.Message);
            return default;
        }
    }

    private static string GetFilePath(string fileName) => SaveFileUtility.GetPath(fileName);
}

/// <summary>
/// AES-128 in CBC mode with PKCS7 padding under one key and one IV, over UTF-8 text, as Base64.
/// Failures are not caught here; they reach the caller.
/// </summary>
public static class CryptoHelper
{
    /// <summary>Settings holding the key and the IV, each exactly 16 ASCII characters.</summary>
    public const string KeySetting = "saveCipherKey";
    public const string IVSetting = "saveCipherIV";

    private const int BlockBytes = 16;

    // Key and IV are settings rather than constants in code. GameSettings reads its files once per
    // run, so within a run they never change; a value of the wrong length fails the first use.
    private static byte[] Key => CipherBytes(KeySetting);
    private static byte[] IV => CipherBytes(IVSetting);

    public static string EncryptString(string plainText)
    {
        byte[] plain = Encoding.UTF8.GetBytes(plainText);
        using var aes = CreateCipher();
        return Convert.ToBase64String(aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7));
    }

    public static string DecryptString(string encryptedText)
    {
        // Base64 first: text that is not Base64 fails before any cipher exists.
        byte[] cipherText = Convert.FromBase64String(encryptedText);
        using var aes = CreateCipher();
        byte[] plain = aes.DecryptCbc(cipherText, aes.IV, PaddingMode.PKCS7);
        var bom = Encoding.UTF8.Preamble;
        int skip = plain.AsSpan().StartsWith(bom) ? bom.Length : 0;
        return Encoding.UTF8.GetString(plain, skip, plain.Length - skip);
    }

    private static Aes CreateCipher()
    {
        byte[] key = Key, iv = IV;
        var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = key;
        aes.IV = iv;
        return aes;
    }

    private static byte[] CipherBytes(string setting)
    {
        string value = GameSettings.Get(setting);
        // The value is a secret: the message gives its length, never its text.
        if (value.Length != BlockBytes || !Ascii.IsValid(value))
            throw new InvalidOperationException(
                $"The setting \"{setting}\" must be exactly {BlockBytes} ASCII characters; it has {value.Length} characters"
                + (Ascii.IsValid(value) ? "." : ", some of them not ASCII."));
        return Encoding.ASCII.GetBytes(value);
    }
}
