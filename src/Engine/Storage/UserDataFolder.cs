namespace Wandtown.Engine.Storage;

/// <summary>Where the game keeps saves, logs and settings for this user.</summary>
public static class UserDataFolder
{
    /// <summary>
    /// The override when given (the app's --data-dir), else $XDG_DATA_HOME/Wandtown or
    /// ~/.local/share/Wandtown on Linux, %AppData%\Wandtown on Windows.
    /// </summary>
    public static string Resolve(string? overridePath, string appName = "Wandtown")
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, appName);
    }
}
