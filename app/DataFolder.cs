namespace Cellguard.App;

/// <summary>The desktop systems whose habits decide where the game keeps its data.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the game keeps the save, the log and the analytics log unless --data-dir names a folder:
/// the place each system sets aside for an application's own data.
/// </summary>
internal static class DataFolder
{
    /// <summary>The data folder on this machine.</summary>
    public static string Default(Func<string, string?> environment) => Default(ThisSystem(), environment);

    /// <summary>
    /// Linux (and any other Unix): $XDG_DATA_HOME/cellguard, else ~/.local/share/cellguard.
    /// Windows: %APPDATA%\Cellguard. macOS: ~/Library/Application Support/Cellguard.
    /// </summary>
    public static string Default(DesktopSystem system, Func<string, string?> environment)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                var appData = environment("APPDATA");
                if (string.IsNullOrEmpty(appData)) appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                return Path.Join(appData, "Cellguard");
            case DesktopSystem.MacOS:
                return Path.Join(Home(environment), "Library", "Application Support", "Cellguard");
            default:
                var xdg = environment("XDG_DATA_HOME");
                // The XDG rules ignore a relative path here.
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Join(xdg, "cellguard");
                return Path.Join(Home(environment), ".local", "share", "cellguard");
        }
    }

    private static DesktopSystem ThisSystem() =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
