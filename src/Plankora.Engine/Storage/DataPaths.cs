namespace Plankora.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the data folder (<c>$XDG_DATA_HOME/plankora</c>, default
/// <c>~/.local/share/plankora</c>) and the log folder (<c>$XDG_STATE_HOME/plankora</c>, default
/// <c>~/.local/state/plankora</c>). A data folder given by the host holds the log too.
/// </summary>
public sealed record DataPaths(string DataFolder, string LogFolder)
{
    public const string AppFolderName = "plankora";
    public const string LogFileName = "plankora.log";

    public string SettingsFile => Path.Combine(DataFolder, StoredSettings.FileName);

    public string LogFile => Path.Combine(LogFolder, LogFileName);

    public static DataPaths Resolve(string? dataDir = null) => Resolve(dataDir, Environment.GetEnvironmentVariable);

    /// <param name="dataDir">The folder from <c>--data-dir</c>, or null.</param>
    /// <param name="environment">Reads an environment variable; tests pass their own.</param>
    public static DataPaths Resolve(string? dataDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(dataDir))
        {
            var folder = Path.GetFullPath(dataDir);
            return new(folder, folder);
        }
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new(
            Path.Combine(BaseFolder(environment("XDG_DATA_HOME"), home, ".local/share"), AppFolderName),
            Path.Combine(BaseFolder(environment("XDG_STATE_HOME"), home, ".local/state"), AppFolderName));
    }

    // The XDG rules say a relative path in these variables is invalid and must be ignored.
    private static string BaseFolder(string? variable, string home, string fallback) =>
        variable is { Length: > 0 } && Path.IsPathRooted(variable) ? variable : Path.Combine(home, fallback);
}
