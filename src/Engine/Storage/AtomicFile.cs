using System.Text;

namespace Engine;

/// <summary>
/// Whole-file writes that a crash or a full disk cannot tear: the text goes to a temporary file in
/// the same folder, is flushed to disk, then renamed over the old file. Readers see the old
/// content or the new, never a mix. <see cref="SaveGuard"/> keeps an unreadable old file aside
/// and clears the temporary files of killed saves.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Test seam: runs after the temporary file is flushed and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    /// <summary>
    /// Writes <paramref name="contents"/> as the whole file. An input/output failure is thrown with
    /// its own type and a message that starts with the file's full path, since the error itself
    /// may name only the temporary file. A write past the size the system lets a file reach (a
    /// file-size limit) is thrown as an <see cref="IOException"/>, as a full disk is: the runtime
    /// reports it as an out-of-range length.
    /// </summary>
    public static void WriteAllText(string path, string contents)
    {
        var full = Path.GetFullPath(path);
        try { Replace(full, contents); }
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException) { throw new IOException($"{full}: {e.Message}", e); }
        catch (UnauthorizedAccessException e) { throw new UnauthorizedAccessException($"{full}: {e.Message}", e); }
    }

    private static void Replace(string full, string contents)
    {
        SaveGuard.BeforeWrite(full);
        var temp = SaveGuard.TemporaryFileFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                var bytes = Utf8NoBom.GetBytes(contents);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            SaveGuard.BeforeReplace(full);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            SaveGuard.TryDelete(temp);
            throw;
        }
    }
}
