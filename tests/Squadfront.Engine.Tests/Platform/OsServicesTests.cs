/*
 * Checks DesktopOsServices for web addresses, system language, screen size and fixed app data. The
 * environment lookup and the process opener are passed in as delegates, so no test depends on the
 * machine's locale or launches a browser. Launch requests land in the started list, which the
 * address tests then inspect.
 */
using System.Diagnostics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;

namespace Squadfront.Engine.Tests.Platform;

public class OsServicesTests
{
    private readonly List<ProcessStartInfo> started = new();

    /// <summary>
    /// A name missing from env gives null, as an unset variable would. The opener reports success
    /// after recording the request, so OpenUrl returning false means it refused the address itself.
    /// </summary>
    private DesktopOsServices Desktop(Dictionary<string, string>? env = null) =>
        new("1.2.0", "/tmp/sqf", name => env != null && env.TryGetValue(name, out var v) ? v : null,
            info => { started.Add(info); return true; });

    /// <summary>
    /// Covers missing text, other schemes, http without a host, a relative path, something that
    /// looks like a command option, and addresses holding a space or a line break.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("market://details?id=x")]
    [InlineData("http://")]
    [InlineData("/relative/path")]
    [InlineData("--help")]
    [InlineData("http://example.com/a b")]
    [InlineData("https://example.com/\n; rm -rf ~")]
    public void NonWebAddressesAreRefused(string? url)
    {
        using var log = new TestLog();
        Assert.False(Desktop().OpenUrl(url!));
        Assert.False(new FakeOsServices().OpenUrl(url!));
        Assert.Empty(started);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Open URL refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// The opener gets the normalised address: scheme and host become lower case and an empty path
    /// becomes "/", while the query in the first row passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=squadfront&x=1;2", "https://example.com/store?id=squadfront&x=1;2")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    public void WebAddressGoesToTheOpenerAsOneArgument(string url, string expected)
    {
        Assert.True(Desktop().OpenUrl(url));
        var info = Assert.Single(started);
        // Without a shell and with a single ArgumentList entry, the & and ; in the query stay
        // plain characters instead of splitting the command.
        Assert.False(info.UseShellExecute);
        Assert.Equal(expected, Assert.Single(info.ArgumentList));
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }

    /// <summary>
    /// LC_ALL wins over LANG when set. The last row shows that a language without a mapping of its
    /// own, here German, gives English and does not fall back to the Korean LANG.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", null, SystemLanguage.Korean)]
    [InlineData("en_US.UTF-8", null, SystemLanguage.English)]
    [InlineData("en_US.UTF-8", "ko_KR.UTF-8", SystemLanguage.Korean)]
    [InlineData("ko_KR.UTF-8", "de_DE.UTF-8", SystemLanguage.English)]
    public void LanguageComesFromTheEnvironment(string lang, string? lcAll, SystemLanguage expected)
    {
        var env = new Dictionary<string, string> { ["LANG"] = lang };
        if (lcAll != null) env["LC_ALL"] = lcAll;
        Assert.Equal(expected, Desktop(env).SystemLanguage);
    }

    [Fact]
    public void WindowStandsForTheScreenAndSafeArea()
    {
        var os = Desktop();
        os.SetScreenSize(800, 450);
        Assert.Equal((800, 450), (os.ScreenWidth, os.ScreenHeight));
        // A window has no notch or rounded corners to avoid, so the safe area is the full 800 by
        // 450 from the origin.
        Assert.Equal(new ScreenArea(0, 0, 800, 450), os.SafeArea);
        Assert.Equal("1.2.0", os.AppVersion);
        Assert.Equal("/tmp/sqf", os.DataFolder);
    }
}
