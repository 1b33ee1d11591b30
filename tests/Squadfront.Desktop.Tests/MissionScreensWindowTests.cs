using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// The first campaign mission in the window from its loading picture to the clear banner, shot on the start screen,
/// in play, on the clear screen and at the banner. The pictures stay in the test build's folder "shots/squadfront-mission-screens".
/// </summary>
public sealed class MissionScreensShots() : SceneShots("squadfront-mission-screens", MissionScreensScene.Name, FrameTime, Steps)
{
    public const float FrameTime = 0.05f;
    // Each screen stands 9 s (180 frames); the shots fall in the middle of theirs.
    public static readonly (string Step, int Frame)[] Steps = [("start", 285), ("play", 470), ("clear", 600), ("banner", 760)];
}

public class MissionScreensWindowTests(MissionScreensShots shots) : IClassFixture<MissionScreensShots>
{
    [Fact]
    public void The_mission_goes_from_loading_through_the_start_screen_and_play_to_the_clear_screen_and_the_banner()
    {
        string log = shots.Runs["banner"].Output;
        SceneShots.AssertStepsInOrder(log, MissionScreensScene.LogStep, ["MissionLoading", "MissionStart", "Play", "MissionClear", "Clear"]);
        Assert.DoesNotContain("GameState: Over", log, StringComparison.Ordinal);
    }

    // The shade of the typed lines covers the bottom left up to x 760: a screen's picture is even on both sides of it.
    private static void NoShade(Screenshot image, int y)
    {
        var left = image.At(100, y);
        Assert.True(image.IsNear(1200, y, left, 8), "bottom left " + left + " against " + image.At(1200, y) + " on the right");
    }

    [Fact]
    public void The_start_screen_shows_its_whole_picture_and_the_skip_button()
    {
        var image = shots.Image("start");
        static bool Sky((int R, int G, int B) p) => p.B > p.R + 10 && p.B >= p.G;
        Assert.True(image.Count(0, 0, 1280, 120, Sky) > 1280 * 120 * 9 / 10, "no evening sky over the start screen");
        NoShade(image, 560);
        static bool Green((int R, int G, int B) p) => p.G > 85 && p.G > p.R + 8 && p.G > p.B + 30;
        int skip = image.Count(1120, 650, 1250, 690, Green);
        Assert.True(skip > 1500, skip + " skip button pixels");
    }

    [Fact]
    public void Play_follows_the_start_screen_and_the_clear_screen_hides_the_play_screen()
    {
        // The first mission lands on a beach: sand and sea.
        static bool Beach((int R, int G, int B) p) => (p.R > 170 && p.G > 140 && p.R > p.B + 40) || (p.B > 150 && p.B > p.R + 60);
        int beach = shots.Image("play").Count(0, 0, 1280, 720, Beach);
        Assert.True(beach > 1280 * 720 / 3, beach + " beach pixels in play");
        var clear = shots.Image("clear");
        static bool Flag((int R, int G, int B) p) => p.R > 200 && p.G > 130 && p.G < 200 && p.B < 90;
        static bool Sea((int R, int G, int B) p) => p.B > 150 && p.B > p.R + 60;
        int flag = clear.Count(605, 305, 750, 380, Flag), through = clear.Count(0, 0, 1280, 720, Sea);
        Assert.True(flag > 5000, flag + " flag pixels on the clear screen");
        Assert.True(through < 1280 * 720 / 100, through + " pixels of the sea show through the clear screen");
        NoShade(clear, 560);
    }

    [Fact]
    public void The_clear_banner_stands_over_the_field_after_the_clear_screen()
    {
        var banner = shots.Image("banner");
        Assert.True(banner.Count(250, 230, 1030, 320, SceneShots.Amber) > 8000, "no banner lettering");
    }
}
