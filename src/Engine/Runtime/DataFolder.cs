namespace Engine;

/// <summary>Where the game keeps its save files, preferences and log.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "MERGE_BASTION_DATA_DIR";

    /// <summary>An explicit folder, else $MERGE_BASTION_DATA_DIR, else $XDG_DATA_HOME/merge-bastion, else ~/.local/share/merge-bastion.</summary>
    public static string Resolve(string? explicitPath)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath)) return Path.GetFullPath(explicitPath);
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = string.IsNullOrWhiteSpace(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(baseDir, "merge-bastion");
    }
}
