/*
 * Checks one scripted mission visit twice over, by the state changes in its log and by the colours
 * on its pictures. The fixture hands a table of named frames to SceneShots, and xUnit shares that
 * one fixture among the tests here, which only read from it. Each test asks for a log or picture
 * by step name, then counts pixels of a colour class inside a fixed rectangle. The rectangles are
 * in pixels of a 1280 by 720 picture, so a moved panel or changed palette means new numbers here.
 */
using System.Globalization;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// A whole mission on the test map in the window, shot at six moments of one scripted visit: the typed briefing,
/// the briefing dialogue, play, the end banner, the result and the booty of the gear picked up. The pictures stay in the test build's
/// folder "shots/squadfront-mission-visit" for a person to look at.
/// </summary>
public sealed class MissionVisitShots() : SceneShots("squadfront-mission-visit", MissionVisitScene.Name, FrameTime, Steps, (_, _) => DesktopRun.Developer)
{
    public const float FrameTime = 0.05f;
    /// <summary>
    /// The names are the keys the tests pass to Image and Runs. At 0.05 s a frame, frame 100 falls
    /// 5 s into the visit and frame 760 at 38 s, so a change to FrameTime moves the moment each
    /// picture shows.
    /// </summary>
    public static readonly (string Step, int Frame)[] Steps = [("loading", 100), ("dialogue", 235), ("play", 320), ("banner", 400), ("result", 600), ("booty", 760)];
}

public class MissionVisitWindowTests(MissionVisitShots shots) : IClassFixture<MissionVisitShots>
{
    /// <summary>
    /// The bounds on green keep out pure red below and pale yellow or white above: (230, 160, 60)
    /// passes, (230, 230, 60) does not.
    /// </summary>
    private static bool Amber((int R, int G, int B) p) => p.R > 180 && p.G > 110 && p.G < 210 && p.B < 110;

    private static bool Dark((int R, int G, int B) p) => p.R + p.G + p.B < 40;

    [Fact]
    public void The_visit_goes_from_loading_through_the_briefing_and_play_to_the_banner_and_the_result()
    {
        string log = shots.Runs["result"].Output;
        int at = 0;
        foreach (var state in new[] { "MissionLoading", "Play", "Clear", "Result" })
        {
            // Searching on from the previous hit makes this a check of order, not just of
            // presence. The trailing space stops a state from matching a longer name that begins
            // with it.
            int i = log.IndexOf(MissionVisitScene.LogState + state + " ", at, StringComparison.Ordinal);
            Assert.True(i >= 0, state + " missing after " + at + ":\n" + log);
            at = i;
        }
        Assert.Contains("Dialogue Open : " + MissionVisitScene.BriefingDialogue, log, StringComparison.Ordinal);
        // The log kept for the result step must end before the booty; the booty step's own log is
        // checked for it further down.
        Assert.DoesNotContain(MissionVisitScene.LogState + MissionVisitScene.Booty, log, StringComparison.Ordinal);
        Assert.Equal(1, CountOf(log, "GameState: Result"));
        Assert.Equal(1, CountOf(log, "GameState: Play"));
    }

    private static int CountOf(string text, string what)
    {
        int n = 0;
        // Moving on by one character counts overlapping matches too. The sought text must not be
        // empty, or the start index would run past the end and throw.
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void The_loading_screen_shows_its_picture_and_types_the_mission_number()
    {
        var image = shots.Image("loading");
        Assert.True(image.Count(30, 540, 230, 580, Amber) > 300, "no amber mission line");
        // At most a quarter of the 640000 pixels may be near black, so a blank screen fails.
        Assert.True(image.Count(0, 0, 1280, 500, Dark) < 1280 * 500 / 4, "the picture is missing");
    }

    [Fact]
    public void The_briefing_dialogue_shows_its_lines_with_faces_over_black()
    {
        var image = shots.Image("dialogue");
        Assert.True(image.Count(0, 100, 1280, 350, Dark) > 1280 * 250 * 9 / 10, "the scene's black background is missing");
        // Both faces, the older line darkened: the speaker on the left, the soldier on the right.
        static bool Skin((int R, int G, int B) p) => p.R > 70 && p.R > p.G + 10 && p.G > p.B + 5;
        // The low floor on red lets the darkened face count as well: (80, 60, 50) still passes.
        int left = image.Count(50, 400, 150, 500, Skin), right = image.Count(1130, 530, 1230, 630, Skin);
        Assert.True(left > 500, left + " skin pixels on the left");
        Assert.True(right > 500, right + " skin pixels on the right");
    }

    [Fact]
    public void Play_shows_the_field_and_the_banner_stands_over_it()
    {
        static bool Grass((int R, int G, int B) p) => p.G > p.R + 10 && p.G > p.B + 20;
        Assert.True(shots.Image("play").Count(0, 0, 1280, 720, Grass) > 1280 * 720 / 3);
        var banner = shots.Image("banner");
        Assert.True(banner.Count(250, 230, 1030, 320, Amber) > 8000, "no banner lettering");
        // The share drops from a third in play to a fifth, leaving room for what the banner
        // covers.
        Assert.True(banner.Count(0, 0, 1280, 720, Grass) > 1280 * 720 / 5, "the field is gone under the banner");
    }

    [Fact]
    public void The_result_shows_the_success_stamp_the_mission_and_the_survivors()
    {
        var image = shots.Image("result");
        static bool Green((int R, int G, int B) p) => p.G > 150 && p.G > p.R + 40 && p.G > p.B + 60;
        Assert.True(image.Count(40, 20, 420, 140, Green) > 3000, "no success stamp");
        Assert.True(image.Count(30, 145, 180, 175, Amber) > 200, "no mission number");
        // The background is sampled inside the row itself, so the check needs no fixed colour for
        // the lettering.
        Assert.True(image.CountDifferent(690, 205, 950, 240, image.At(700, 222)) > 300, "no survivor row");
    }

    [Fact]
    public void Continue_on_the_result_leads_to_the_booty_whose_rows_and_ticked_card_read()
    {
        string log = shots.Runs["booty"].Output;
        int result = log.IndexOf(MissionVisitScene.LogState + "Result ", StringComparison.Ordinal);
        // A missing result stops at the first condition, before -1 could be used as a start index.
        Assert.True(result >= 0 && log.IndexOf(MissionVisitScene.LogState + MissionVisitScene.Booty + " ", result, StringComparison.Ordinal) > result, log);
        var image = shots.Image("booty");
        static bool Light((int R, int G, int B) p) => p.R > 200 && p.G > 190 && p.B > 160;
        // A loss on the card (the gun's speed) in its light red, not a red too dark to read on the olive.
        static bool Loss((int R, int G, int B) p) => p.R > 200 && p.G > 120 && p.G < 190 && p.B > 110 && p.B < 180 && p.R - p.G > 40;
        // The lettering box grows by 62 pixels a row; three rows would end it at 90 + 186 = 276.
        int rows = MissionVisitScene.Guns.Length + MissionVisitScene.GunAccessories.Length + MissionVisitScene.Equipment.Length;
        Assert.True(image.Count(40, 90, 700, 90 + 62 * rows, Light) > 1500, "no row lettering");
        Assert.True(image.Count(760, 90, 1245, 440, Light) > 1500, "no stat card lettering");
        Assert.True(image.Count(760, 90, 1245, 440, Loss) > 15, "no loss in light red on the card");
    }
}
