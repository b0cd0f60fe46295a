namespace Desktop.Tests.Support;

/// <summary>
/// Counts the renames onto one file of a folder, which is how every save replaces its file, as the
/// system reports them while the program runs.
/// </summary>
internal sealed class FileReplacements : IDisposable
{
    private const string Marker = "replacements-counted";

    private readonly FileSystemWatcher _watcher;
    private readonly ManualResetEventSlim _markerSeen = new();
    private readonly string _name;
    private int _count;
    private bool _overflowed;

    public FileReplacements(string folder, string name)
    {
        _name = name;
        Directory.CreateDirectory(folder);
        _watcher = new FileSystemWatcher(folder) { NotifyFilter = NotifyFilters.FileName, InternalBufferSize = 64 * 1024 };
        _watcher.Renamed += (_, e) =>
        {
            if (e.Name == _name) Interlocked.Increment(ref _count);
        };
        _watcher.Created += (_, e) =>
        {
            if (e.Name == Marker) _markerSeen.Set();
        };
        _watcher.Error += (_, _) => Volatile.Write(ref _overflowed, true);
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>
    /// The renames so far. The system reports a folder's changes in order, so once a file made here
    /// is reported, every rename before it has been counted.
    /// </summary>
    public int Count()
    {
        string marker = Path.Combine(_watcher.Path, Marker);
        File.WriteAllText(marker, "");
        Assert.True(_markerSeen.Wait(TimeSpan.FromSeconds(30)), "the folder's changes were not reported");
        File.Delete(marker);
        Assert.False(Volatile.Read(ref _overflowed), "the system dropped some of the folder's changes");
        return Volatile.Read(ref _count);
    }

    public void Dispose()
    {
        _watcher.Dispose();
        _markerSeen.Dispose();
    }
}
