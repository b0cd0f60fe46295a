using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// What a path names and how large it is, by a stat that follows links. Nothing is opened: an open
/// of a named pipe blocks until a writer comes, and an open of a device may act on it.
/// </summary>
internal static class FileProbe
{
    public enum Kind { Regular, Directory, NamedPipe, CharacterDevice, BlockDevice, Socket, Other }

    public readonly record struct Status(Kind Kind, long Length);

    /// <summary>The kind and length of what <paramref name="path"/> names, or a link to it.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there (a dangling link included).</exception>
    public static Status Of(string path) => OperatingSystem.IsLinux() ? LinuxStatus(path) : PortableStatus(path);

    // statx, unlike stat, has one layout on every Linux architecture.
    private const int AtCurrentFolder = -100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int ModeOffset = 28, SizeOffset = 40, StatxBytes = 256;
    private const int NoSuchEntry = 2, PermissionDenied = 13, NotAFolder = 20;

    private static unsafe Status LinuxStatus(string path)
    {
        byte* buffer = stackalloc byte[StatxBytes];
        if (statx(AtCurrentFolder, path, 0, WantTypeAndSize, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string message = $"{path} cannot be looked at: {Marshal.GetPInvokeErrorMessage(errno)}";
            throw errno switch
            {
                NoSuchEntry or NotAFolder => new FileNotFoundException(message, path),
                PermissionDenied => new UnauthorizedAccessException(message),
                _ => new IOException(message),
            };
        }
        int mode = *(ushort*)(buffer + ModeOffset);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Directory,
            0x1000 => Kind.NamedPipe,
            0x2000 => Kind.CharacterDevice,
            0x6000 => Kind.BlockDevice,
            0xC000 => Kind.Socket,
            _ => Kind.Other,
        };
        return new Status(kind, *(long*)(buffer + SizeOffset));
    }

    // Elsewhere the runtime tells only files from folders without an open; the size still counts.
    private static Status PortableStatus(string path)
    {
        var info = new FileInfo(path);
        var target = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        if (Directory.Exists(target.FullName)) return new Status(Kind.Directory, 0);
        if (!File.Exists(target.FullName)) throw new FileNotFoundException($"{path} does not exist.", path);
        return new Status(Kind.Regular, new FileInfo(target.FullName).Length);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);
}
