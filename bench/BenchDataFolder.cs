namespace Bench;

/// <summary>
/// A fresh temporary data folder for one benchmark host, deleted on dispose. It holds the privacy
/// consent ("PrivacyAccepted" = 1), so the battle runs instead of waiting behind its consent popup.
/// </summary>
internal sealed class BenchDataFolder : IDisposable
{
    public string FullName { get; } = Path.Combine(Path.GetTempPath(), "mb-bench-" + Guid.NewGuid().ToString("N"));

    public BenchDataFolder()
    {
        Directory.CreateDirectory(FullName);
        File.WriteAllText(Path.Combine(FullName, "prefs.json"), """{ "PrivacyAccepted": 1 }""");
    }

    public void Dispose()
    {
        if (Directory.Exists(FullName)) Directory.Delete(FullName, recursive: true);
    }
}
