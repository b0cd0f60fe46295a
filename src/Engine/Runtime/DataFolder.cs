namespace Engine;

/// <summary>Where the game keeps its save files, preferences and log.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "MERGE_BASTION_DATA_DIR";

    /// <summary>This run's log; the one before it is kept as <see cref="PreviousLogFileName"/>.</summary>
    public const string LogFileName = "Player.log";
    public const string PreviousLogFileName = "Player-prev.log";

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

    /// <summary>Makes the folder if needed; false with a message naming it when it cannot be made.</summary>
    public static bool TryCreate(string path, out string problem)
    {
        try
        {
            Directory.CreateDirectory(path);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder {path} cannot be made: {e.Message}";
            return false;
        }
    }
}
