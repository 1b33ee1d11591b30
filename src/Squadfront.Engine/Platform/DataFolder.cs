namespace Squadfront.Engine.Platform;

/// <summary>The user's data folder for this game: XDG data home on Linux, the application-data folder elsewhere.</summary>
public static class DataFolder
{
    public const string AppFolderName = "squadfront";

    public static string Default => Resolve(Environment.GetEnvironmentVariable);

    /// <summary>The folder from the given environment lookup (tests pass their own).</summary>
    public static string Resolve(Func<string, string?> environment)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // The XDG rules ignore a relative XDG_DATA_HOME.
            string? xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                return Path.Combine(xdg, AppFolderName);
            string? home = environment("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", AppFolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
    }
}
