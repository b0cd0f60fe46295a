namespace Game.Tests.Board;

/// <summary>
/// Counts the whole-file saves of one file name while it lives (through the atomic writer's seam);
/// with <c>fail</c>, each of them fails with an input/output error before its rename, as on a full disk.
/// </summary>
internal sealed class FileWrites : IDisposable
{
    public const string FailureMessage = "No space left on device";

    /// <summary>The message of such a failure of the file at <paramref name="fullPath"/>, which the writer makes name it.</summary>
    public static string FailureOf(string fullPath) => $"{fullPath}: {FailureMessage}";

    private readonly string _fileName;
    private readonly bool _fail;

    public FileWrites(string fileName, bool fail = false)
    {
        _fileName = fileName;
        _fail = fail;
        AtomicFile.BeforeRename = OnWrite;
    }

    private int _count;

    /// <summary>The writes of the file so far, once the saves queued up to now are written.</summary>
    public int Count
    {
        get
        {
            BackgroundSaves.Flush();
            return _count;
        }
    }

    // The temporary file is named after the target: ".NAME.<pid>.<guid>.tmp".
    private void OnWrite(string tempPath)
    {
        if (!Path.GetFileName(tempPath).StartsWith("." + _fileName + ".", StringComparison.Ordinal)) return;
        Interlocked.Increment(ref _count);
        if (_fail) throw new IOException(FailureMessage);
    }

    // The saves queued while it was in place are written through it.
    public void Dispose()
    {
        if (EngineHost.Current is { HasQuit: false }) BackgroundSaves.Flush();
        AtomicFile.BeforeRename = null;
    }
}
