using Squadfront.Engine.MonoGame;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// A window the player dragged to a size of his own (not one of the offered 16:9 sizes) opens at that size at the
/// next start and is kept so again; one larger than the display takes the largest offered size. Xvfb's screen is
/// 1920 x 1080, whose largest offered window is 1400 x 788.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowSizeKeptWindowTests
{
    [Theory]
    [InlineData(1000, 600, 1000, 600)]
    [InlineData(2400, 1400, 1400, 788)]
    public void The_next_start_opens_at_the_players_window_size_when_the_display_holds_it(int width, int height, int openW, int openH)
    {
        using var home = new TempHome();
        Directory.CreateDirectory(home.GameData);
        Assert.True(new WindowSettings(width, height, false).Save(home.GameData));
        using var shot = new TempFile(".png");
        var run = DesktopRun.Start(home.Environment, "--frames", "200", "--frame-time", "0.05", "--window-fit", "--screenshot", shot.Path, "--seed", "3");
        Assert.True(run.ExitCode == 0, run.ToString());
        // The size is settled as the main scene starts; a run that ends before it proves nothing.
        Assert.Contains("GameState: Title", run.Output, StringComparison.Ordinal);
        var image = Screenshot.Load(shot.Path);
        Assert.Equal((openW, openH), (image.Width, image.Height));
        Assert.Equal(new WindowSettings(openW, openH, false), WindowSettings.Load(home.GameData));
    }
}
