/*
 * Answers the game's questions about its platform from environment variables, the entry assembly
 * and values the host reports. Environment lookup and process start are delegates, so a caller can
 * replace both and keep language choice and URL opening off the real system. Quit does not end the
 * process itself: it sets a flag and passes the request to the current world, if there is one.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Platform;

/// <summary>The desktop's answers: the window stands for the screen and its safe area; URLs go to the system browser.</summary>
public sealed class DesktopOsServices : IOsServices
{
    private readonly Func<string, string?> environment;
    private readonly Func<ProcessStartInfo, bool> start;

    public DesktopOsServices(string? appVersion = null, string? dataFolder = null,
        Func<string, string?>? environment = null, Func<ProcessStartInfo, bool>? startProcess = null)
    {
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        start = startProcess ?? StartProcess;
        AppVersion = appVersion ?? EntryVersion();
        // Reads this.environment, so that field must be assigned first; a folder passed in skips
        // the lookup.
        DataFolder = dataFolder ?? Platform.DataFolder.Resolve(this.environment);
    }

    public string AppVersion { get; }
    public string DataFolder { get; }
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    /// <summary>
    /// Built on each read, so it follows the latest SetScreenSize.
    /// </summary>
    public ScreenArea SafeArea => new(0, 0, ScreenWidth, ScreenHeight);
    public int TargetFrameRate { get; set; } = 60;
    public bool QuitRequested { get; private set; }

    public SystemLanguage SystemLanguage
    {
        get
        {
            // POSIX order: LC_ALL overrides LC_MESSAGES, which overrides LANG.
            foreach (string name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
            {
                string? value = environment(name);
                // The first non-empty variable decides, even if it is not Korean: LC_ALL=fr_FR
                // with LANG=ko_KR gives English.
                if (!string.IsNullOrEmpty(value)) return IsKorean(value) ? SystemLanguage.Korean : SystemLanguage.English;
            }
            return IsKorean(CultureInfo.CurrentUICulture.Name) ? SystemLanguage.Korean : SystemLanguage.English;
        }
    }

    /// <summary>The host reports the window's size in pixels.</summary>
    public void SetScreenSize(int width, int height)
    {
        // Keeps both sides at 1 or more, so a window reported as 0 wide cannot lead to a division
        // by zero in an aspect ratio.
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public bool OpenUrl(string url)
    {
        var uri = UrlPolicy.CheckWebAddress(url, "Open URL");
        if (uri == null) return false;
        // The address is one argument to the opener: no shell ever parses it.
        var info = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "explorer.exe";
        }
        else
        {
            info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        // Passes on the checked address in its escaped form, not the caller's raw text.
        info.ArgumentList.Add(uri.AbsoluteUri);
        Log.Info("Open URL: " + uri.AbsoluteUri);
        return start(info);
    }

    public void Quit()
    {
        Log.Info("Quit requested");
        QuitRequested = true;
        World.CurrentOrNull?.RequestQuit();
    }

    /// <summary>
    /// A prefix match takes both the POSIX form ko_KR.UTF-8 and the .NET form ko-KR.
    /// </summary>
    private static bool IsKorean(string locale) => locale.StartsWith("ko", StringComparison.OrdinalIgnoreCase);

    private static string EntryVersion()
    {
        var version = Assembly.GetEntryAssembly()?.GetName().Version;
        return version == null ? "1.0.0" : version.ToString(3);
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            // Disposing releases only the handle; the opener keeps running. True therefore means
            // that it started, not that a page was shown.
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("Could not open the address: " + e.Message);
            return false;
        }
    }
}
