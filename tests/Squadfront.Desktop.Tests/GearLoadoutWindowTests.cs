using System.Globalization;
using System.Text.RegularExpressions;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// A rifleman dressed on the deployment screen through the window's own input: auto gear, a rifle picked by hand in
/// the owned-item list (its preview on the bars), the support menu and a support chosen. The pictures stay in the
/// test build's folder "shots/squadfront-gear-loadout" for a person to look at.
/// </summary>
public sealed class GearLoadoutShots() : SceneShots("squadfront-gear-loadout", GearLoadoutScene.Name, FrameTime, Shots, FreshHome)
{
    public const float FrameTime = 0.05f;
    public static readonly (string Step, int Frame)[] Shots = [("auto", 158), ("preview", 190), ("menu", 226), ("chosen", 260)];
}

public class GearLoadoutWindowTests(GearLoadoutShots shots) : IClassFixture<GearLoadoutShots>
{
    private static bool Amber((int R, int G, int B) p) => p.R > 180 && p.G > 110 && p.G < 210 && p.B < 110;

    private static int Gun(string log, string line)
    {
        var m = Regex.Match(log, Regex.Escape(line) + @" gun (\d+)");
        Assert.True(m.Success, line + " missing:\n" + log);
        return int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Auto_gear_then_a_rifle_by_hand_then_a_support_paid_in_TP()
    {
        string log = shots.Runs["chosen"].Output;
        int at = 0;
        foreach (var step in GearLoadoutScene.Steps)
        {
            int i = log.IndexOf(GearLoadoutScene.LogStep + step + " ", at, StringComparison.Ordinal);
            Assert.True(i >= 0, step + " missing after " + at + ":\n" + log);
            at = i;
        }
        Assert.Contains("mission " + GearLoadoutScene.Mission.ToString(CultureInfo.InvariantCulture), log, StringComparison.Ordinal);
        int auto = Gun(log, "Gear auto:");
        int hand = Gun(log, "Gear hand:");
        Assert.True(auto > 0, "auto gear left the class default gun");
        Assert.True(hand > 0 && hand != auto, "the rifle picked by hand is not worn: " + hand);
        // Close air support costs 250 of the 1100 TP.
        Assert.Contains("Gear support: 2 tp 850", log, StringComparison.Ordinal);
        Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Sprite not found: gear_", log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_gear_screen_shows_its_slots_frame_menu_and_support()
    {
        // The amber auto gear button beside the equipment slots.
        Assert.True(shots.Image("auto").Count(1070, 238, 1238, 274, Amber) > 2000, "no auto gear button");
        // The picked gun's slot is framed while the list previews the other rifle.
        Assert.True(shots.Image("preview").Count(690, 290, 838, 366, Amber) > 200, "no selection frame on the gun slot");
        // The support menu opens over the bars with its seven calls.
        Assert.True(shots.Image("menu").Count(726, 380, 1000, 516, Amber) > 400, "no support menu");
        Assert.True(shots.Image("chosen").Count(726, 380, 1000, 516, Amber) < 100, "the menu stayed open");
        // The chosen support fills slot 0 (its picture is brighter than the empty dashed frame).
        int bright = shots.Image("chosen").Count(698, 552, 754, 606, p => p.R + p.G + p.B > 500);
        int brightEmpty = shots.Image("chosen").Count(766, 552, 822, 606, p => p.R + p.G + p.B > 500);
        Assert.True(bright > brightEmpty + 100, "slot 0 shows no support: " + bright + " vs " + brightEmpty);
    }
}
