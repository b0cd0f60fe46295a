/*
 * Checks the "./test" script by the calls it makes, without installing anything. The constructor
 * builds a temporary folder with a copy of the script and a bin folder of linked real tools and
 * stub scripts. Run starts the script with that bin folder as its whole PATH and steers the stubs
 * through environment variables; the stubs append to a calls file, which Run gives back with the
 * exit code and output. xUnit creates a new instance for each test case, so no calls carry over
 * from one case to another.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Desktop.Tests;

/// <summary>
/// The root script "./test", run in a sandbox whose PATH holds stand-ins for the package tools,
/// sudo and dotnet that record their calls: what it installs on a machine that lacks the window
/// tests' packages, and how it says so when it cannot.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class TestCommandTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("mb-test-command-").FullName;
    private string Bin => Path.Combine(_root, "bin");
    private string Calls => Path.Combine(_root, "calls");

    public TestCommandTests()
    {
        Directory.CreateDirectory(Bin);
        File.Copy(Path.Combine(RepositoryRoot(), "test"), Path.Combine(_root, "test"));
        // With PATH cut down to the sandbox, the script finds only the tools linked here and the
        // stubs below.
        foreach (var tool in new[] { "bash", "dirname", "grep", "env", "cat" }) LinkTool(tool);
        // Stand-ins: apt-get and dotnet record their calls (apt-get also whether sudo ran it and its
        // DEBIAN_FRONTEND); dpkg-query knows the packages named in $INSTALLED; id answers $UID_AS;
        // sudo asks for no password unless $SUDO_NEEDS_PASSWORD is set.
        Stub("dpkg-query", """for p in $INSTALLED; do [ "$p" = "${@: -1}" ] && { echo -n 'install ok installed'; exit 0; }; done; exit 1""");
        // The "sudo " prefix appears only when VIA_SUDO is set, which the sudo stub does before it
        // runs a command.
        Stub("apt-get", """echo "${VIA_SUDO:+sudo }apt-get $* ($DEBIAN_FRONTEND)" >> "$CALLS" """);
        Stub("dotnet", """echo "dotnet $*" >> "$CALLS" """);
        Stub("id", """echo "$UID_AS" """);
        // A call with -n only answers whether a password is needed: exit 0 by default, 1 when
        // SUDO_NEEDS_PASSWORD is "1". Other calls run their arguments.
        Stub("sudo", """[ "$1" = -n ] && exit ${SUDO_NEEDS_PASSWORD:-0}; VIA_SUDO=1 exec "$@" """);
    }

    /// <summary>
    /// What a prepared machine has installed. A package the script asks for that is not listed here
    /// counts as missing, so this must be kept in step with the script. The order does not matter
    /// to the dpkg-query stub.
    /// </summary>
    private static readonly string[] AllPackages =
        ["xvfb", "xauth", "xdotool", "util-linux", "fontconfig", "fonts-noto-cjk", "libgl1", "libglx-mesa0", "libgl1-mesa-dri",
         "libx11-6", "libx11-xcb1", "libxext6", "libxrender1", "libxrandr2", "libxinerama1", "libxcursor1", "libxi6"];

    [Fact]
    public void On_a_prepared_machine_it_installs_nothing_and_runs_dotnet_test_with_the_arguments_given()
    {
        var (code, _, calls) = Run(uid: 1000, AllPackages, ["--no-build", "--filter", "X"]);

        Assert.Equal(0, code);
        Assert.Equal(["dotnet test --no-build --filter X"], calls);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1000, "sudo ")]
    public void On_a_fresh_machine_it_installs_the_missing_packages_as_root_or_through_sudo_then_runs_the_tests(int uid, string via)
    {
        // Three packages are left out, and the expected install line names exactly those three.
        var (code, log, calls) = Run(uid, AllPackages.Except(["xvfb", "xdotool", "fonts-noto-cjk"]).ToArray());

        // Asserted through the message so that a failure shows the script's output.
        Assert.True(code == 0, log);
        Assert.Equal(
        [
            via + "apt-get update -qq (noninteractive)",
            via + "apt-get install -y -qq --no-install-recommends xvfb xdotool fonts-noto-cjk (noninteractive)",
            "dotnet test",
        ], calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_root_or_a_usable_sudo_it_names_the_missing_packages_and_how_to_install_them_and_fails(bool sudoNeedsPassword)
    {
        // Deleting the stub leaves no sudo on PATH at all; in the other case sudo exists but its
        // -n probe fails.
        if (!sudoNeedsPassword) File.Delete(Path.Combine(Bin, "sudo"));

        var (code, log, calls) = Run(uid: 1000, AllPackages.Except(["xvfb", "xauth"]).ToArray(), sudoNeedsPassword: sudoNeedsPassword);

        Assert.NotEqual(0, code);
        Assert.Contains("xvfb xauth", log);
        Assert.Contains("apt-get install --no-install-recommends xvfb xauth", log);
        // An empty list shows that neither apt-get nor dotnet ran, so the script stopped before
        // the tests.
        Assert.Empty(calls);
    }

    private (int Code, string Log, string[] Calls) Run(int uid, string[] installed, string[]? args = null, bool sudoNeedsPassword = false)
    {
        var start = new ProcessStartInfo(Path.Combine(Bin, "bash")) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        start.ArgumentList.Add(Path.Combine(_root, "test"));
        foreach (var a in args ?? []) start.ArgumentList.Add(a);
        start.Environment["PATH"] = Bin;
        start.Environment["INSTALLED"] = string.Join(' ', installed);
        start.Environment["UID_AS"] = uid.ToString();
        start.Environment["CALLS"] = Calls;
        if (sudoNeedsPassword) start.Environment["SUDO_NEEDS_PASSWORD"] = "1";
        using var process = Process.Start(start)!;
        // Closing the input gives end of file to anything that reads it, instead of leaving it
        // waiting until the time limit.
        process.StandardInput.Close();
        // Both streams are read while the script runs; a full pipe that nobody empties would block
        // it.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(30_000), "./test did not end");
        // The file exists only once a stub has written to it, so its absence means no calls.
        string[] calls = File.Exists(Calls) ? File.ReadAllLines(Calls) : [];
        return (process.ExitCode, output.Result + errors.Result, calls);
    }

    private void Stub(string name, string body)
    {
        var path = Path.Combine(Bin, name);
        // The first line names the sandbox's bash by its full path, so the stub starts without a
        // PATH lookup.
        File.WriteAllText(path, $"#!{Path.Combine(Bin, "bash")}\n{body}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private void LinkTool(string tool)
    {
        // Takes the first folder that has the tool; First throws when neither does, which fails
        // the test in its constructor.
        var real = new[] { "/usr/bin", "/bin" }.Select(d => Path.Combine(d, tool)).First(File.Exists);
        File.CreateSymbolicLink(Path.Combine(Bin, tool), real);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder until a folder holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MergeBastion.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (MergeBastion.sln) is not above " + AppContext.BaseDirectory);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
