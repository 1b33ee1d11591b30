using System.Diagnostics;
using System.Text;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// A player's road through the quit question in the real window: on the Title screen Escape opens it, Cancel closes
/// it, Escape opens it again and OK ends the game with exit code 0. Keys and clicks are sent with xdotool (CI installs
/// it) on a display of the test's own, so no other window takes them; without xdotool, or without a display, there is
/// nothing to press and the test stops early.
/// </summary>
public class QuitQuestionWindowTests
{
    // Window pixels of the box's buttons (the 640 x 360 screen drawn at 1280 x 720), scaled to the window's width.
    private const int OkX = 512, CancelX = 767, ButtonsY = 465;

    [Fact]
    public void EscapeAsksCancelStaysOkQuitsCleanly()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !HasXdotool()) return;
        using var display = OwnDisplay.Start();
        displayName = display?.Name ?? Environment.GetEnvironmentVariable("DISPLAY")!;
        using var home = new TempDir("squadfront-home-");
        string dll = Path.Combine(AppContext.BaseDirectory, "Squadfront.Desktop.dll");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add("--seed");
        info.ArgumentList.Add("3");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"))) info.Environment["ALSOFT_DRIVERS"] = "null";
        info.Environment["DISPLAY"] = displayName;
        info.Environment["HOME"] = home.Path;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home.Path, "data");
        using var game = Process.Start(info)!;
        var log = new StringBuilder();
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(WaitFor(() => Contains(log, "GameState: Title"), 90), "the title never came:\n" + log);
            Thread.Sleep(2500); // the fade-in
            string window = Xdotool("search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            Assert.False(string.IsNullOrEmpty(window), "the game's window was not found");
            Xdotool("windowfocus", "--sync", window);
            // The game sizes its window at start to fit the display; the box scales with it.
            float scale = WindowWidth(window) / 1280f;

            Press(window);
            Click(window, CancelX, scale);
            Press(window);
            Click(window, OkX, scale);

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "OK did not end the game:\n" + log);
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("Quit requested", log.ToString());
            Assert.DoesNotContain("GameState: Intro", log.ToString()); // no click fell through to the title
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        RealDataFolder.AssertUnchanged("the quit question");
    }

    private string displayName = "";

    // Keys and buttons are held over a few frames: the game reads them once a frame.
    private void Press(string window)
    {
        Xdotool("windowfocus", window);
        Xdotool("keydown", "Escape");
        Thread.Sleep(250);
        Xdotool("keyup", "Escape");
        Thread.Sleep(1000);
    }

    private int WindowWidth(string window)
    {
        var size = System.Text.RegularExpressions.Regex.Match(Xdotool("getwindowgeometry", window), @"Geometry: (\d+)x(\d+)");
        return size.Success ? int.Parse(size.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 1280;
    }

    private void Click(string window, int x, float scale)
    {
        Xdotool("mousemove", "--window", window, ((int)(x * scale)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ((int)(ButtonsY * scale)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(250);
        Xdotool("mousedown", "1");
        Thread.Sleep(250);
        Xdotool("mouseup", "1");
        Thread.Sleep(1000);
    }

    private static bool Contains(StringBuilder log, string text)
    {
        lock (log) return log.ToString().Contains(text, StringComparison.Ordinal);
    }

    private static bool WaitFor(Func<bool> condition, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    private bool HasXdotool()
    {
        try { Xdotool("version"); return true; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    private string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (displayName.Length > 0) info.Environment["DISPLAY"] = displayName;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20000)) { p.Kill(); return ""; }
        return output;
    }
}
