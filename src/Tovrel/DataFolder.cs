/*
 * Works out the folder's path without creating it: an override wins, then an environment variable
 * where the system has one, then a default under the home folder. The longer overload takes its
 * surroundings as arguments; the shorter fills them in from the running process.
 */
namespace Tovrel;

/// <summary>The per-user folder for player data, settings, screenshots and the log.</summary>
public static class DataFolder
{
    public static string Resolve(string? overrideDirectory, Func<string, string?> environment, string homeDirectory, OsKind os)
    {
        // An override is used as the folder itself, with no program name appended.
        if (!string.IsNullOrEmpty(overrideDirectory))
        {
            return Path.GetFullPath(overrideDirectory);
        }

        switch (os)
        {
            case OsKind.Windows:
                var appData = environment("APPDATA");
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(homeDirectory, "AppData", "Roaming") : appData, "Tovrel");
            case OsKind.MacOs:
                return Path.Combine(homeDirectory, "Library", "Application Support", "Tovrel");
            default:
                // With home /home/user and the variable unset, the result is
                // /home/user/.local/share/tovrel.
                var dataHome = environment("XDG_DATA_HOME");
                // The XDG rules ignore a relative XDG_DATA_HOME.
                return Path.Combine(string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome) ? Path.Combine(homeDirectory, ".local", "share") : dataHome, "tovrel");
        }
    }

    public static string Resolve(string? overrideDirectory) => Resolve(
        overrideDirectory,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        OperatingSystem.IsWindows() ? OsKind.Windows : OperatingSystem.IsMacOS() ? OsKind.MacOs : OsKind.Unix);
}
