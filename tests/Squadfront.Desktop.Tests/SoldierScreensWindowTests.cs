using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// The soldiers' screens tapped through in the window: the recruit screen with two candidates ticked, the roster
/// list, a profile card, its service record, and the memorial with a fallen soldier's record. The pictures stay in
/// the test build's folder "shots/squadfront-soldier-screens" for a person to look at.
/// </summary>
public sealed class SoldierScreensShots() : SceneShots(FolderName, SoldierScreensScene.Name, FrameTime, Shots, FreshHome)
{
    public const string FolderName = "squadfront-soldier-screens";
    public const float FrameTime = 0.05f;
    public static readonly (string Step, int Frame)[] Shots = [("recruit", 285), ("roster", 490), ("profile", 545), ("record", 598), ("memorial", 810)];
}

public class SoldierScreensWindowTests(SoldierScreensShots shots) : IClassFixture<SoldierScreensShots>
{
    private static bool Amber((int R, int G, int B) p) => p.R > 180 && p.G > 110 && p.G < 210 && p.B < 110;
    private static bool Paper((int R, int G, int B) p) => p.R > 200 && p.G > 190 && p.B > 150 && p.B < 235;

    [Fact]
    public void Every_tap_lands_on_its_screen()
    {
        string log = shots.Runs["memorial"].Output;
        int at = 0;
        foreach (var step in SoldierScreensScene.Steps)
        {
            int i = log.IndexOf(SoldierScreensScene.LogStep + step + " ", at, StringComparison.Ordinal);
            Assert.True(i >= 0, step + " missing after " + at + ":\n" + log);
            at = i;
        }
        Assert.Contains(SoldierScreensScene.LogStep + "done", log, StringComparison.Ordinal);
        Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Sprite not found", log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_screens_show_their_parts()
    {
        // Candidates 1 and 3 ticked in amber, candidate 2 not; the gate stays in view beside the window.
        var recruit = shots.Image("recruit");
        Assert.True(recruit.Count(36, 152, 70, 188, Amber) > 60, "candidate 1 not ticked");
        Assert.True(recruit.Count(708, 152, 742, 188, Amber) > 60, "candidate 3 not ticked");
        Assert.True(recruit.Count(372, 152, 406, 188, Amber) < 10, "candidate 2 ticked");
        Assert.True(recruit.Count(610, 600, 846, 646, Amber) > 3000, "no hire button");
        // The roster list beside the line-up: its amber title and the selected soldier's amber frame.
        var roster = shots.Image("roster");
        Assert.True(roster.Count(650, 86, 730, 112, Amber) > 150, "no roster title");
        Assert.True(roster.Count(818, 194, 1250, 256, Amber) > 300, "no frame on the selected row");
        // The profile card over the list, with its amber service-record button.
        var profile = shots.Image("profile");
        Assert.True(profile.Count(240, 594, 458, 640, Amber) > 3000, "no service record button");
        Assert.True(profile.Count(600, 140, 900, 220, Paper) < 10, "the record is open too early");
        // The record on cream paper over the card.
        Assert.True(shots.Image("record").Count(400, 250, 880, 330, Paper) > 20000, "no service record");
        // The memorial: the first fallen soldier selected in amber, his record on the right with a medal.
        var memorial = shots.Image("memorial");
        Assert.True(memorial.Count(50, 118, 632, 174, Amber) > 600, "no selected fallen soldier");
        Assert.True(memorial.Count(700, 240, 1240, 330, Paper) > 20000, "no record beside the list");
        Assert.True(memorial.Count(686, 450, 726, 508, p => p.R > 130 && p.G > 60 && p.G < 140 && p.B < 90) > 80, "no bronze medal");
    }
}
