using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests.Support;

/// <summary>Things other than a save file of sane size that can stand in a data folder under a save's name.</summary>
internal static class OddFiles
{
    public const string Pipe = "named pipe";
    public const string LinkToZero = "link to /dev/zero";
    public const string Huge = "huge file";

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case Pipe:
                if (mkfifo(path, 0b110_110_110) != 0) throw new InvalidOperationException($"mkfifo({path}) failed: errno {Marshal.GetLastPInvokeError()}");
                break;
            case LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Huge:
                // Sparse: one byte over the limit costs no disk.
                using (var file = File.Create(path)) file.SetLength(SaveFileReader.MaximumBytes + 1);
                break;
            default:
                throw new ArgumentException($"no odd file of kind {kind}", nameof(kind));
        }
    }

    /// <summary>Whether <paramref name="path"/> is still the odd file <see cref="Make"/> put there (looked at without opening it).</summary>
    public static bool Is(string kind, string path) => kind switch
    {
        Pipe => FileType(path) == "fifo",
        LinkToZero => new FileInfo(path).LinkTarget == "/dev/zero",
        Huge => FileType(path) == "regular file" && new FileInfo(path).Length == SaveFileReader.MaximumBytes + 1,
        _ => throw new ArgumentException($"no odd file of kind {kind}", nameof(kind)),
    };

    // coreutils' stat, which does not follow links: "fifo", "regular file", "symbolic link" ...
    private static string FileType(string path)
    {
        var start = new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var stat = Process.Start(start)!;
        string type = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return stat.ExitCode == 0 ? type : "missing";
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
