using System.Globalization;
using System.Runtime.InteropServices;

namespace Desktop.Tests.Support;

/// <summary>
/// A named pipe for the program's standard output, filled to the brim before the program starts, so
/// the program's first line to the terminal waits in its write until <see cref="Release"/>. A signal
/// sent while it waits there lands at a known point of the start-up: after the program listens for
/// signals and, for a scene whose load logs, inside that load, before any frame.
/// </summary>
internal sealed class HeldOutput : IDisposable
{
    // Linux's values, the same on x86-64 and ARM64.
    private const int ReadWrite = 2, NonBlocking = 0x800, TryAgain = 11;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mb-held-" + Guid.NewGuid().ToString("N"));
    private readonly int _pipe;
    private Thread? _drain;
    private volatile bool _disposed;

    public HeldOutput()
    {
        Directory.CreateDirectory(_folder);
        PipePath = Path.Combine(_folder, "stdout");
        OddFiles.Make(OddFiles.Pipe, PipePath);
        // One descriptor holds both ends, so opening it waits for no writer and the program's open waits for no reader.
        _pipe = open(PipePath, ReadWrite | NonBlocking);
        if (_pipe < 0) throw new InvalidOperationException($"open({PipePath}) failed: errno {Marshal.GetLastPInvokeError()}");
        // Pages first, then single bytes into any room left, until a write would wait.
        foreach (int size in new[] { 4096, 1 })
            while (write(_pipe, new byte[size], size) == size) { }
        if (Marshal.GetLastPInvokeError() != TryAgain) throw new InvalidOperationException($"filling {PipePath} failed: errno {Marshal.GetLastPInvokeError()}");
    }

    public string PipePath { get; }

    /// <summary>Waits until the main thread of process <paramref name="pid"/> is held in a write to the pipe; fails after a minute.</summary>
    public void WaitUntilHeld(int pid)
    {
        int writeCall = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 64 : 1;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            if (IsHeld(pid, writeCall)) return;
            Thread.Sleep(10);
        }
        Assert.Fail($"Process {pid} never waited on its standard output.");
    }

    // /proc/PID/syscall of a waiting thread: the call's number, then its arguments in hexadecimal.
    private bool IsHeld(int pid, int writeCall)
    {
        string[] call;
        try { call = File.ReadAllText($"/proc/{pid}/syscall").Split(' '); }
        catch (IOException) { return false; }
        if (call.Length < 2 || call[0] != writeCall.ToString(CultureInfo.InvariantCulture)) return false;
        long fd = long.Parse(call[1].AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new FileInfo($"/proc/{pid}/fd/{fd}").LinkTarget == PipePath;
    }

    /// <summary>Empties the pipe from now until disposed, so the program's writes go through.</summary>
    public void Release()
    {
        _drain = new Thread(() =>
        {
            var buffer = new byte[65536];
            while (!_disposed)
                if (read(_pipe, buffer, buffer.Length) <= 0) Thread.Sleep(5);
        }) { IsBackground = true };
        _drain.Start();
    }

    public void Dispose()
    {
        _disposed = true;
        _drain?.Join();
        close(_pipe);
        Directory.Delete(_folder, recursive: true);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, byte[] buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, byte[] buffer, nint count);

    [DllImport("libc")]
    private static extern int close(int fd);
}
