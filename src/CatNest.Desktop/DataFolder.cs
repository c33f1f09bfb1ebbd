namespace CatNest.Desktop;

/// <summary>
/// Where the save, its backups and the log live: --data-dir when given, else the system's per-user data
/// folder ($XDG_DATA_HOME/catnest or ~/.local/share/catnest on Linux, %LOCALAPPDATA%\CatNest on Windows,
/// ~/Library/Application Support/CatNest on macOS). Windows and macOS builds used to keep the save in the
/// Linux folder; a save found there, with none in the new folder yet, is kept in use where it is.
/// </summary>
public static class DataFolder
{
    private const string SaveFileName = "save.db";

    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Path.GetFullPath(overrideDir);
        return For(
            RunningSystem.Kind,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null,
            File.Exists);
    }

    /// <summary>The data folder of a system, from the user's home, $XDG_DATA_HOME, Windows' local application data folder and a look at which saves exist.</summary>
    public static string For(SystemKind system, string home, string? xdgDataHome, string? localAppData, Func<string, bool> fileExists)
    {
        string linux = !string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "catnest")
            : Path.Combine(home, ".local", "share", "catnest");
        string own = system switch
        {
            SystemKind.Windows => Path.Combine(string.IsNullOrWhiteSpace(localAppData) ? Path.Combine(home, "AppData", "Local") : localAppData, "CatNest"),
            SystemKind.MacOS => Path.Combine(home, "Library", "Application Support", "CatNest"),
            _ => linux,
        };
        if (own != linux && !fileExists(Path.Combine(own, SaveFileName)) && fileExists(Path.Combine(linux, SaveFileName)))
            return linux;
        return own;
    }
}
