using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Reads save and preference files whole, as UTF-8 text (a byte-order mark is honoured). Only a
/// regular file of at most <see cref="MaximumBytes"/> is opened, so a named pipe, a device (such
/// as a link to /dev/zero) or a huge file in a save's place can neither block the game nor fill its
/// memory: each is an <see cref="UnreadableFileException"/>, found without opening it.
/// </summary>
public static class SaveFileReader
{
    /// <summary>The largest save file read: far above any the game writes.</summary>
    public const long MaximumBytes = 16 * 1024 * 1024;

    public static string ReadAllText(string path)
    {
        var status = FileProbe.Of(path);
        if (status.Kind != FileProbe.Kind.Regular)
            throw new UnreadableFileException($"{path}{Through(path)} is {Describe(status.Kind)}, not a regular file, and is not read.");
        if (status.Length > MaximumBytes) throw TooLarge(path);

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        var content = new MemoryStream((int)status.Length);
        var chunk = new byte[64 * 1024];
        int read;
        // The file may grow after the look at its size; what is read stays within the limit.
        while ((read = stream.Read(chunk)) > 0)
        {
            if (content.Length + read > MaximumBytes) throw TooLarge(path);
            content.Write(chunk, 0, read);
        }
        content.Position = 0;
        using var reader = new StreamReader(content, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static UnreadableFileException TooLarge(string path) => new(string.Format(CultureInfo.InvariantCulture,
        "{0} holds more than {1:N0} bytes, the most the game reads from a save or settings file, and is not read.", path, MaximumBytes));

    // Reading a link does not open what it points at.
    private static string Through(string path) =>
        new FileInfo(path).LinkTarget is { } target ? $" (a link to {target})" : "";

    private static string Describe(FileProbe.Kind kind) => kind switch
    {
        FileProbe.Kind.Directory => "a folder",
        FileProbe.Kind.NamedPipe => "a named pipe",
        FileProbe.Kind.CharacterDevice => "a character device",
        FileProbe.Kind.BlockDevice => "a block device",
        FileProbe.Kind.Socket => "a socket",
        _ => "something other than a file",
    };
}
