using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// What a whole-file save does for the file it is about to replace, so that no player's data is
/// destroyed silently:
/// <list type="bullet">
/// <item>A file that a loader could not use (<see cref="MarkUnreadable"/>) is kept beside it as
/// "NAME.unreadable" (replacing an older one) by the first save that replaces it, with one warning
/// naming where it went. A file whose load dropped entries (<see cref="MarkDropped"/>) is kept the
/// same way as "NAME.dropped", since the save writes only what was loaded.</item>
/// <item>Temporary files that a save of another process left behind when it was killed before its
/// rename (".NAME.PID.*.tmp") are removed by the first save of that name in this process.</item>
/// </list>
/// Safe from any thread; <see cref="AtomicFile"/> calls it for every save.
/// </summary>
public static class SaveGuard
{
    public const string UnreadableSuffix = ".unreadable";
    public const string DroppedSuffix = ".dropped";

    private static readonly object Gate = new();
    // The files to keep aside, each with the suffix of its copy.
    private static readonly Dictionary<string, string> KeepAside = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Swept = new(StringComparer.Ordinal);
    private static readonly Regex TemporaryRest = new(@"\G([0-9]+)\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant);
    private static readonly string OwnProcessId = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Notes that the file at <paramref name="path"/> holds data that could not be used, so the
    /// next save of that path keeps it aside instead of writing over it. The file itself stays
    /// where it is until then.
    /// </summary>
    public static void MarkUnreadable(string path) => Mark(path, UnreadableSuffix);

    /// <summary>
    /// Notes that a load of the file at <paramref name="path"/> left out entries it could not use,
    /// so the next save of that path, which no longer holds them, keeps the file aside first.
    /// </summary>
    public static void MarkDropped(string path) => Mark(path, DroppedSuffix);

    private static void Mark(string path, string suffix)
    {
        lock (Gate) KeepAside[Path.GetFullPath(path)] = suffix;
    }

    /// <summary>The temporary file a save of <paramref name="fullPath"/> by this process writes first.</summary>
    internal static string TemporaryFileFor(string fullPath) =>
        Path.Combine(Path.GetDirectoryName(fullPath)!, $"{TemporaryPrefix(fullPath)}{OwnProcessId}.{Guid.NewGuid():N}.tmp");

    /// <summary>Before the temporary file is written: removes the stale ones of this name, once per process.</summary>
    internal static void BeforeWrite(string fullPath)
    {
        lock (Gate)
        {
            if (!Swept.Add(fullPath)) return;
        }
        var folder = Path.GetDirectoryName(fullPath)!;
        if (!Directory.Exists(folder)) return;
        string prefix = TemporaryPrefix(fullPath);
        foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
        {
            // The pattern also matches the temporary files of a longer name ("NAME.x"); the rest
            // must be exactly "PID.GUID.tmp". This process's own belong to saves still in progress.
            var match = TemporaryRest.Match(Path.GetFileName(temp), prefix.Length);
            if (!match.Success || match.Groups[1].Value == OwnProcessId) continue;
            TryDelete(temp);
        }
    }

    /// <summary>
    /// Right before the new content is renamed over <paramref name="fullPath"/>: a marked file is
    /// moved aside first. A failure here fails the save, so the file is never lost. A rename opens
    /// nothing, so a pipe or a device in the file's place is moved like a file.
    /// </summary>
    internal static void BeforeReplace(string fullPath)
    {
        string? suffix;
        lock (Gate)
        {
            if (!KeepAside.TryGetValue(fullPath, out suffix)) return;
            bool present = File.Exists(fullPath);
            if (present) File.Move(fullPath, fullPath + suffix, overwrite: true);
            KeepAside.Remove(fullPath);
            if (!present) return;
        }
        string what = suffix == DroppedSuffix ? $"The file {fullPath}, whose load dropped entries," : $"The unreadable file {fullPath}";
        Debug.LogWarning($"{what} was kept as {fullPath + suffix} before it was replaced.");
    }

    private static string TemporaryPrefix(string fullPath) => $".{Path.GetFileName(fullPath)}.";

    internal static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
