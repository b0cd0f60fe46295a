namespace Game.Tests.Board;

/// <summary>Counts the whole-file saves of one file name while it lives (through the atomic writer's seam).</summary>
internal sealed class FileWrites : IDisposable
{
    private readonly string _fileName;

    public FileWrites(string fileName)
    {
        _fileName = fileName;
        AtomicFile.BeforeRename = OnWrite;
    }

    public int Count { get; private set; }

    // The temporary file is named after the target: ".NAME.<pid>.<guid>.tmp".
    private void OnWrite(string tempPath)
    {
        if (Path.GetFileName(tempPath).StartsWith("." + _fileName + ".", StringComparison.Ordinal)) Count++;
    }

    public void Dispose() => AtomicFile.BeforeRename = null;
}
