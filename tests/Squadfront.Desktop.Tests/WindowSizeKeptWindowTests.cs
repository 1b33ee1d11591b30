using Squadfront.Engine.MonoGame;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// A window the player dragged to a size of his own (not one of the offered 16:9 sizes) opens at that size at the
/// next start and is kept so again; one larger than the display takes the largest size offered for that display
/// (read from the game's own list, so the test holds on any screen that fits 1000 x 600: 1400 x 788 on 1920 x 1080,
/// 800 x 450 on 1280 x 720).
/// </summary>
// Full screen and the window size are the display\'s business: these runs take it alone.
[Collection(WindowCollection.Name)]
public class WindowSizeKeptWindowTests
{
    [Theory]
    [InlineData(1000, 600, true)]
    [InlineData(4000, 3000, false)]
    public void The_next_start_opens_at_the_players_window_size_when_the_display_holds_it(int width, int height, bool kept)
    {
        using var home = new TempHome();
        Directory.CreateDirectory(home.GameData);
        Assert.True(new WindowSettings(width, height, false).Save(home.GameData));
        using var shot = new TempFile(".png");
        var run = DesktopRun.Start(home.Environment, "--frames", "200", "--frame-time", "0.05", "--window-fit", "--debug-log", "--screenshot", shot.Path, "--seed", "3");
        Assert.True(run.ExitCode == 0, run.ToString());
        // The size is settled as the main scene starts; a run that ends before it proves nothing.
        Assert.Contains("GameState: Title", run.Output, StringComparison.Ordinal);
        var (openW, openH) = kept ? (width, height) : LargestOffered(run.Output);
        var image = Screenshot.Load(shot.Path);
        Assert.Equal((openW, openH), (image.Width, image.Height));
        Assert.Equal(new WindowSettings(openW, openH, false), WindowSettings.Load(home.GameData));
    }

    /// <summary>The last entry of the windowed sizes the game logs for the display it found.</summary>
    private static (int, int) LargestOffered(string output)
    {
        var lines = output.Split('\n');
        int at = Array.FindLastIndex(lines, l => l.Contains(" Windowed Screen Resolution", StringComparison.Ordinal));
        Assert.True(at >= 0, "the game logged no windowed sizes");
        (int, int) last = (0, 0);
        for (int i = at + 1; i < lines.Length; i++)
        {
            var m = System.Text.RegularExpressions.Regex.Match(lines[i], @"DEBUG: (\d+) x (\d+)\s*$");
            if (!m.Success) break;
            last = (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
                int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.True(last != (0, 0), "the game offered no windowed size");
        return last;
    }
}
