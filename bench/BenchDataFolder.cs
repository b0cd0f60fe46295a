namespace Bench;

/// <summary>A fresh temporary data folder for one benchmark host, deleted on dispose.</summary>
internal sealed class BenchDataFolder : IDisposable
{
    public string FullName { get; } = Path.Combine(Path.GetTempPath(), "mb-bench-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(FullName)) Directory.Delete(FullName, recursive: true);
    }
}
