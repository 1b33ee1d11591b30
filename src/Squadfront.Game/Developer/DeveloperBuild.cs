namespace Squadfront.Game.Developer;

/// <summary>
/// Whether this build may enter developer mode: a Debug build always may; a release build only when the setting
/// SQUADFRONT_DEVELOPER is "1", so a shipped game ignores the debug access code.
/// </summary>
public static class DeveloperBuild
{
    public const string EnvironmentVariable = "SQUADFRONT_DEVELOPER";

#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    /// <summary>The answer for this process, read once.</summary>
    public static readonly bool Current = Allowed(IsDebugBuild, Environment.GetEnvironmentVariable);

    public static bool Allowed(bool debugBuild, Func<string, string?> environment) =>
        debugBuild || string.Equals(environment(EnvironmentVariable)?.Trim(), "1", StringComparison.Ordinal);
}
