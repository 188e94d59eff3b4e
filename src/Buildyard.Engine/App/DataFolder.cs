namespace Buildyard.Engine.App;

/// <summary>
/// Where the game keeps its files on this machine (progress, log, analytics):
/// <c>$XDG_DATA_HOME/buildyard</c> on Linux (default <c>~/.local/share/buildyard</c>), the per-user
/// application-data folder elsewhere. An explicit folder (the desktop's <c>--data-dir</c>) wins.
/// </summary>
public static class DataFolder
{
    public const string FolderName = "buildyard";

    /// <summary>The data folder, created if missing.</summary>
    public static string Ensure(string? explicitFolder = null)
    {
        var folder = Resolve(explicitFolder);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The data folder's full path; nothing is created.</summary>
    public static string Resolve(string? explicitFolder = null) =>
        Resolve(explicitFolder, Environment.GetEnvironmentVariable, CurrentOs());

    public enum Os
    {
        Linux,
        MacOs,
        Windows,
    }

    internal static string Resolve(string? explicitFolder, Func<string, string?> env, Os os)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        switch (os)
        {
            case Os.Windows:
                var appData = env("LOCALAPPDATA") is { Length: > 0 } a ? a : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                return Path.Combine(appData, FolderName);
            case Os.MacOs:
                return Path.Combine(home, "Library", "Application Support", FolderName);
            default:
                // A relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = env("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(root, FolderName);
        }
    }

    private static Os CurrentOs() =>
        OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOs : Os.Linux;
}
