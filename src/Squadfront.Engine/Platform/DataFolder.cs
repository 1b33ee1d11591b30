using System.Runtime.InteropServices;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Platform;

/// <summary>
/// The user's data folder for this game: XDG data home on Linux, the application-data folder elsewhere. Only an
/// absolute XDG_DATA_HOME or HOME counts: a relative one would put the saves under whatever folder the game was
/// started from, so the home then comes from the account database.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "squadfront";

    public static string Default => Resolve(Environment.GetEnvironmentVariable);

    /// <summary>The folder from the given environment lookup and account home (tests pass their own).</summary>
    public static string Resolve(Func<string, string?> environment, Func<string?>? systemHome = null)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = environment("XDG_DATA_HOME");
            if (IsAbsolute(xdg)) return Path.Combine(xdg!, AppFolderName);
            string? home = environment("HOME");
            if (!IsAbsolute(home)) home = (systemHome ?? SystemHome)();
            if (IsAbsolute(home)) return Path.Combine(home!, ".local", "share", AppFolderName);
            string fallback = Path.Combine(Path.GetTempPath(), AppFolderName + "-" + Environment.UserName);
            Log.Warning("No home folder known (HOME is not an absolute path and the account has none); saves go to " + fallback);
            return fallback;
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);

    /// <summary>The home folder of the user the process runs as, from the account database (never from HOME).</summary>
    public static string? SystemHome()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                IntPtr entry = getpwuid(geteuid());
                if (entry != IntPtr.Zero)
                {
                    var account = Marshal.PtrToStructure<Passwd>(entry);
                    string? dir = Marshal.PtrToStringUTF8(account.Dir);
                    if (IsAbsolute(dir)) return dir;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return HomeFromPasswdFile("/etc/passwd", Environment.UserName);
    }

    /// <summary>The home field of the user's line in a passwd-format file, or null.</summary>
    public static string? HomeFromPasswdFile(string file, string user)
    {
        try
        {
            foreach (string line in File.ReadLines(file))
            {
                // name:password:uid:gid:gecos:home:shell
                string[] fields = line.Split(':');
                if (fields.Length >= 7 && fields[0] == user && IsAbsolute(fields[5])) return fields[5];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    // The layout of struct passwd on Linux (glibc and musl alike).
    [StructLayout(LayoutKind.Sequential)]
    private struct Passwd
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint Uid;
        public uint Gid;
        public IntPtr Gecos;
        public IntPtr Dir;
        public IntPtr Shell;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = false)]
    private static extern IntPtr getpwuid(uint uid);
}
