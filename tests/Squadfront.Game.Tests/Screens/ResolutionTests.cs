using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.Tests.Screens;

public class ResolutionTests
{
    private static string Sizes(IEnumerable<System.Numerics.Vector2> list) =>
        string.Join(" ", list.Select(v => string.Format(CultureInfo.InvariantCulture, "{0}x{1}", v.X, v.Y)));

    private static string Requests(FakeScreenResolution s) =>
        string.Join(" ", s.Requests.Select(r => string.Format(CultureInfo.InvariantCulture, "{0}x{1}{2}", r.Width, r.Height, r.FullScreen ? "F" : "W")));

    // The manager started in a scene of its own, on a screen that answers at once.
    private static (ResolutionManager Manager, FakeScreenResolution Screen) Start(FakeScreenResolution screen)
    {
        var host = new HeadlessHost(1, 0.02f);
        ResolutionManager manager = null!;
        host.World.BuildBatch(() =>
        {
            manager = new SceneObject("ResolutionManager").AddComponent<ResolutionManager>();
            manager.screen = screen;
        });
        host.Step();
        return (manager, screen);
    }

    [Theory]
    // A phone at its own size: the display size is asked for again, found in the list, nothing more.
    [InlineData(1920, 1080, true, false, 1920, 1080, "600x338 800x450 960x540 1024x576 1280x720 1400x788 1920x1080", "600x338 800x450 1024x576 1280x720 1400x788", "1920x1080F", 6)]
    [InlineData(1280, 720, true, false, 1280, 720, "600x338 640x360 800x450 1280x720", "600x338 800x450", "1280x720F", 3)]
    [InlineData(1200, 600, true, false, 1200, 600, "600x300 800x400 1200x600", "600x338 800x450", "1200x600F", 2)]
    // A desktop window of an offered size stays; one of another size is given the largest windowed size.
    [InlineData(1920, 1080, false, true, 1280, 720, "600x338 800x450 960x540 1024x576 1280x720 1400x788 1920x1080", "600x338 800x450 1024x576 1280x720 1400x788", "", 3)]
    [InlineData(1920, 1080, false, true, 1000, 700, "600x338 800x450 960x540 1024x576 1280x720 1400x788 1920x1080", "600x338 800x450 1024x576 1280x720 1400x788", "1400x788W", 4)]
    [InlineData(1280, 720, false, true, 1280, 720, "600x338 640x360 800x450 1280x720", "600x338 800x450", "800x450W", 1)]
    // Too small a display for any windowed size: the window is left as it is.
    [InlineData(700, 400, false, true, 640, 360, "700x400", "", "", -1)]
    public void The_start_builds_both_lists_and_asks_for_the_largest_entry_only_when_the_size_is_not_offered(
        int w, int h, bool fullScreen, bool desktop, int sw, int sh, string full, string windowed, string requests, int current)
    {
        var (manager, screen) = Start(new FakeScreenResolution(new ScreenResolution(w, h, 60), sw, sh, fullScreen, desktop));
        Assert.Equal(w, manager.DisplayResolution.Width);
        Assert.Equal(h, manager.DisplayResolution.Height);
        Assert.Equal(full, Sizes(manager.FullscreenResolutions));
        Assert.Equal(windowed, Sizes(manager.WindowedResolutions));
        Assert.Equal(requests, Requests(screen));
        Assert.Equal(current, fullScreen ? manager.currFullscreenRes : manager.currWindowedRes);
        Assert.Same(manager, ResolutionManager.Instance);
    }

    [Theory]
    // The player's own window from last time stays while the display holds it, offered or not.
    [InlineData(1920, 1080, 1000, 700, "", 4)]
    [InlineData(1920, 1080, 1920, 1000, "", 4)]
    [InlineData(1920, 1080, 800, 450, "", 1)]
    // A display smaller than that window now: the largest offered size, as for a default window.
    [InlineData(1280, 720, 1000, 760, "800x450W", 1)]
    [InlineData(1280, 720, 1400, 700, "800x450W", 1)]
    public void A_window_size_the_player_left_is_kept_when_the_display_holds_it(int w, int h, int sw, int sh, string requests, int current)
    {
        var screen = new FakeScreenResolution(new ScreenResolution(w, h, 60), sw, sh, false, true) { SizeKept = true };
        var (manager, _) = Start(screen);
        Assert.Equal(requests, Requests(screen));
        Assert.Equal(current, manager.currWindowedRes);
        Assert.False(screen.FullScreen);
    }

    [Fact]
    public void A_full_screen_of_a_size_not_offered_gets_the_display_size_and_toggling_goes_to_the_largest_window()
    {
        // A desktop full screen at a size of its own: the size is asked for again after the display has been read,
        // then, not being offered, the display's own size.
        var screen = new FakeScreenResolution(new ScreenResolution(1920, 1080, 60), 1700, 900, true, true);
        var (manager, _) = Start(screen);
        Assert.Equal("1700x900F 1920x1080F", Requests(screen));
        Assert.Equal(6, manager.currFullscreenRes);
        Assert.Equal(4, manager.currWindowedRes);
        manager.ToggleFullscreen();
        Assert.Equal("1700x900F 1920x1080F 1400x788W", Requests(screen));
        Assert.Equal((1400, 788), (manager.currentWidth, manager.currentHeight));
    }
}
