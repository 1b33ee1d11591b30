/*
 * Checks a scripted tour of the lobby's tutorial from its screenshots and its log. The fixture
 * gives its base class a scene, a frame time and a table of named frames, and the tests fetch runs
 * and pictures by those names, so a name changed in the table must change in the tests too.
 * Pictures are judged by counting the pixels of a rectangle that pass a colour test, with
 * coordinates that suit a 1280 x 720 window. The last test takes only the folder and the home
 * set-up from the fixture and starts the game itself, twice.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// A first visit to the lobby tapped through the window's own input: the first tutorial's page, the how-to-play
/// viewer on its first and second cut, and the gate open. The pictures stay in the test build's
/// folder "shots/squadfront-tutorial-tour" for a person to look at.
/// </summary>
public sealed class TutorialTourShots() : SceneShots("squadfront-tutorial-tour", TutorialTourScene.Name, FrameTime, Shots, Home)
{
    public const float FrameTime = 0.05f;
    /// <summary>
    /// Frame numbers hold only for the frame time above: at 0.05 s a frame, frame 128 comes about
    /// 6.4 s into the run. A change to either one, or to the pace of the scene, moves what each
    /// picture shows.
    /// </summary>
    public static readonly (string Step, int Frame)[] Shots = [("tutorial", 128), ("howto", 205), ("cut", 232), ("gate", 288)];

    // Each run is a first run of the game, so the lobby's first tutorial shows.
    public static IReadOnlyDictionary<string, string> Home(string folder, string step) => FreshHome(folder, step);
}

public partial class TutorialTourWindowTests(TutorialTourShots shots) : IClassFixture<TutorialTourShots>
{
    private static bool Amber((int R, int G, int B) p) => p.R > 180 && p.G > 110 && p.G < 210 && p.B < 110;
    private static bool Cream((int R, int G, int B) p) => p.R > 215 && p.G > 205 && p.B > 170;
    private static bool Dark((int R, int G, int B) p) => p.R < 40 && p.G < 40 && p.B < 40;
    /// <summary>
    /// Compares channels with each other, so brown passes in light or shade while grey fails. It
    /// overlaps Dark: (35, 25, 15) passes both.
    /// </summary>
    private static bool Wood((int R, int G, int B) p) => p.R > 20 && p.R > p.G + 6 && p.G > p.B + 5;
    private static bool ArrowYellow((int R, int G, int B) p) => p.R > 230 && p.G > 180 && p.B < 140;
    private static bool Grass((int R, int G, int B) p) => p.G > p.R && p.G > p.B + 20 && p.G > 80;

    [Fact]
    public void Every_tap_of_the_tour_lands_without_an_error()
    {
        // The gate picture has the highest frame number, so its run goes through the steps of the
        // earlier pictures as well.
        string log = shots.Runs["gate"].Output;
        int at = 0;
        foreach (var step in TutorialTourScene.Steps)
        {
            // Searching from the previous hit makes the order count, not just the presence. The
            // space after the name stops a step from matching a longer name that begins with it.
            int i = log.IndexOf(TutorialTourScene.LogStep + step + " ", at, StringComparison.Ordinal);
            Assert.True(i >= 0, step + " missing after " + at + ":\n" + log);
            at = i;
        }
        Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Sprite not found", log, StringComparison.Ordinal);
        Assert.Contains("Select Play Tutorial Animation Trigger : 01_02", log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_tutorial_dims_the_lobby_under_its_message_and_the_gate_opens_for_the_queue()
    {
        var page = shots.Image("tutorial");
        var gate = shots.Image("gate");
        // The message box with the instructor, over a dimmed lobby.
        Assert.True(page.Count(400, 160, 880, 280, Cream) > 20000, "no message box");
        // Both pictures are measured over the same lobby rectangle. Dimming takes amber below the
        // test's floor: (240, 170, 40) at half brightness is (120, 85, 20), which no longer
        // counts.
        Assert.True(page.Count(350, 645, 530, 700, Amber) < 500, "the lobby is not dimmed under the tutorial");
        Assert.True(gate.Count(350, 645, 530, 700, Amber) > 2000, "the lobby stays dimmed after the tutorial");
        // Shut doors, then the dark way through between folded leaves.
        Assert.True(page.Count(1136, 346, 1224, 468, Wood) > 6000, "the gate is open before it is asked");
        // The rectangle holds 88 x 122 = 10736 pixels, so under 3000 of wood leaves room for the
        // folded leaves, while over 7000 dark ones means most of it is opening.
        Assert.True(gate.Count(1136, 346, 1224, 468, Wood) < 3000, "the doors did not fold back");
        Assert.True(gate.Count(1136, 346, 1224, 468, Dark) > 7000, "the gate did not open");
    }

    [Fact]
    public void The_viewer_shows_a_cut_with_captions_and_pages_only_where_a_cut_lies()
    {
        var first = shots.Image("howto");
        var second = shots.Image("cut");
        Assert.True(first.Count(330, 125, 950, 465, Grass) > 100000, "no picture in the first cut");
        // Each arrow is sought in a box of 75 x 70 pixels; the gap between under 20 and over 100
        // tolerates a few stray yellow pixels.
        Assert.True(first.Count(205, 262, 280, 332, ArrowYellow) < 20, "a left arrow on the first cut");
        Assert.True(first.Count(1035, 262, 1110, 332, ArrowYellow) > 100, "no right arrow on the first cut");
        Assert.True(second.Count(205, 262, 280, 332, ArrowYellow) > 100, "no left arrow on the last cut");
        Assert.True(second.Count(1035, 262, 1110, 332, ArrowYellow) < 20, "a right arrow on the last cut");
        // The first topic's tab is the amber one.
        Assert.True(first.Count(205, 60, 340, 100, Amber) > 2000, "the first topic is not picked");
    }

    [GeneratedRegex(@"Setting resolution to (\d+)x(\d+)")]
    private static partial Regex Setting();

    [Fact]
    public void At_start_the_window_takes_the_size_the_game_asks_for_unless_the_run_holds_it()
    {
        string folder = shots.Folder;
        var env = TutorialTourShots.Home(folder, "fit");
        string fitFile = Path.Combine(folder, "fit.png"), heldFile = Path.Combine(folder, "held.png");
        var fit = DesktopRun.Start(env, "--scene", "main", "--frames", "5", "--screenshot", fitFile, "--window-fit", "--debug-log");
        Assert.Equal(0, fit.ExitCode);
        var fitShot = Screenshot.Load(fitFile);
        var asked = Setting().Match(fit.Output);
        // A display with the starting window among its offered sizes asks for nothing.
        (int W, int H) expected = asked.Success
            ? (int.Parse(asked.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(asked.Groups[2].Value, CultureInfo.InvariantCulture))
            : (1280, 720);
        Assert.Equal(expected, (fitShot.Width, fitShot.Height));
        Assert.Contains("ScreenAspect : ", fit.Output, StringComparison.Ordinal);

        // Without the window-fit switch the run must stay at 1280 x 720. It gets a home under
        // another name, so it too begins as a first run.
        var held = DesktopRun.Start(TutorialTourShots.Home(folder, "held"), "--scene", "main", "--frames", "5", "--screenshot", heldFile);
        Assert.Equal(0, held.ExitCode);
        var heldShot = Screenshot.Load(heldFile);
        Assert.Equal((1280, 720), (heldShot.Width, heldShot.Height));
        // If the first run asked for 1600x900, this log must name 1600x900 as held while the
        // picture stays 1280 x 720. With no request there is nothing to hold, so no line is
        // expected.
        if (asked.Success) Assert.Contains("Window size held: " + expected.W + "x" + expected.H, held.Output, StringComparison.Ordinal);
    }
}
