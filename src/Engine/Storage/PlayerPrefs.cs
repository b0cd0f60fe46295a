/*
 * Forwards static preference calls to the PreferenceStore of the current host, so it holds no
 * values itself and needs a host to exist.
 */
namespace Engine;

/// <summary>The game's preference keys; see <see cref="PreferenceStore"/> for when they reach the disk.</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// Looked up on every call rather than cached, so calls follow whichever host is current.
    /// </summary>
    private static PreferenceStore Store => EngineHost.Require().Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    /// <summary>
    /// The getters do not convert: a key last set as a string gives GetInt its default.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.Set(key, value);
    public static void SetFloat(string key, float value) => Store.Set(key, value);
    public static void SetString(string key, string value) => Store.Set(key, value);
}
