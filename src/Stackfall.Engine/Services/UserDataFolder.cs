using System.Runtime.InteropServices;

namespace Stackfall.Engine;

/// <summary>
/// The folder where the game keeps what it writes for the player (saved progress, analytics). By default the
/// platform's own place for application data; a setting or command-line option can point it elsewhere.
/// </summary>
public sealed class UserDataFolder
{
    /// <param name="overridePath">A folder chosen by the player or a test; null or empty for the platform default.</param>
    /// <param name="applicationName">Name of the application's own folder inside the platform's data folder.</param>
    public UserDataFolder(string? overridePath, string applicationName)
    {
        path = string.IsNullOrEmpty(overridePath)
            ? PlatformDefault(applicationName, Environment.GetEnvironmentVariable, HomeFolder())
            : Path.GetFullPath(overridePath);
    }

    /// <summary>The absolute path of the folder; it is created when something is first written into it.</summary>
    public string path { get; }

    /// <summary>The absolute path of a file in the folder.</summary>
    public string PathOf(string fileName) => Path.Combine(path, fileName);

    /// <summary>
    /// The platform's place: on Linux and other Unix systems $XDG_DATA_HOME (when it is an absolute path) or
    /// ~/.local/share; on macOS ~/Library/Application Support; on Windows the local application data folder.
    /// </summary>
    public static string PlatformDefault(string applicationName, Func<string, string?> environment, string home)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), applicationName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", applicationName);
        return Path.Combine(XdgDataHome(environment, home), applicationName);
    }

    public static string XdgDataHome(Func<string, string?> environment, string home)
    {
        // The XDG rules say a relative value is to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
    }

    private static string HomeFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home) && !RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
            home = Environment.GetEnvironmentVariable("HOME") ?? "";
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}
