using System.Diagnostics;

namespace Desktop.Tests.Support;

/// <summary>A running program; its output is collected until it quits. Disposing kills it if it is still running.</summary>
public sealed class ProgramRun(Process process) : IDisposable
{
    private readonly Task<string> _output = process.StandardOutput.ReadToEndAsync();
    private readonly Task<string> _errors = process.StandardError.ReadToEndAsync();

    public int ProcessId => process.Id;

    /// <summary>Sends the program a POSIX signal (<see cref="Signals"/>).</summary>
    public void Signal(int signal) => Signals.Send(process.Id, signal);

    /// <summary>Waits for the program to quit with exit code 0 and gives its output.</summary>
    public string WaitForQuit(TimeSpan limit)
    {
        var (exitCode, log) = WaitForExit(limit);
        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{log}");
        return log;
    }

    /// <summary>Waits for the program to end and gives its exit code and output.</summary>
    public (int ExitCode, string Log) WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not quit within {limit.TotalSeconds} s.");
        }
        return (process.ExitCode, _output.Result + _errors.Result);
    }

    public void Dispose()
    {
        // Killing is asynchronous: wait, so the next test's display holds no window of this run.
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        process.Dispose();
    }
}
