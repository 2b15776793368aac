namespace Engine.Persistence;

public sealed partial class KeyValueStore
{
    /// <summary>Name of the game's folder inside the user's data folder.</summary>
    public const string AppFolderName = "SniperGame";

    /// <summary>
    /// The user's data folder for the game: on Linux <c>$XDG_DATA_HOME/SniperGame</c> (default
    /// <c>~/.local/share/SniperGame</c>), elsewhere the roaming application-data folder.
    /// </summary>
    public static string DefaultFolder() =>
        DefaultFolder(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal static string DefaultFolder(bool linux, Func<string, string?> environment, string home, string appData)
    {
        if (!linux)
            return Path.Combine(appData, AppFolderName);
        // The base-directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        string baseFolder = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(home, ".local", "share");
        return Path.Combine(baseFolder, AppFolderName);
    }
}
