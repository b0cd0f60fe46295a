/*
 * Calls libc's kill directly and turns a nonzero result into an exception, so a signal that was
 * not sent fails the test.
 */
using System.Runtime.InteropServices;

namespace Desktop.Tests.Support;

/// <summary>Sends POSIX signals to processes the tests started.</summary>
internal static class Signals
{
    public const int Interrupt = 2;
    public const int Terminate = 15;

    public static void Send(int pid, int signal)
    {
        if (kill(pid, signal) != 0) throw new InvalidOperationException($"kill({pid}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>
    /// SetLastError keeps errno for the GetLastPInvokeError call in Send.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
