using System.Globalization;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>Runs of the test map, each led by one class whose skill is used from the HUD (see the scene).</summary>
public abstract class SkillShot(string scene) : SceneShot(scene, 400, 3, 1f / 60f, developer: true)
{
    public string[] Lines()
    {
        Assert.True(Run.ExitCode == 0, Run.ToString());
        return Run.Output.Split('\n');
    }

    /// <summary>The last state line: the aim mode, the scope, the cloak, the cure areas and the map scan.</summary>
    public string State() => Lines().Last(l => l.Contains(SkillShowScene.LogState));

    public (int X, int Y) LeaderPixel()
    {
        var line = Lines().Last(l => l.Contains(SkillShowScene.LogLeaderScreen));
        var parts = line[(line.IndexOf(SkillShowScene.LogLeaderScreen, StringComparison.Ordinal) + SkillShowScene.LogLeaderScreen.Length)..].Trim().Split(',');
        // Game screen points count from the bottom left, the picture's rows from the top.
        return ((int)float.Parse(parts[0], CultureInfo.InvariantCulture), Image!.Height - 1 - (int)float.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}

public sealed class ScopeShot() : SkillShot(SkillShowScene.ScopeName);
public sealed class CloakShot() : SkillShot(SkillShowScene.CloakName);
public sealed class CureShot() : SkillShot(SkillShowScene.CureName);
public sealed class ScoutShot() : SkillShot(SkillShowScene.ScoutName);

public class SkillShowWindowTests(ScopeShot scope, CloakShot cloak, CureShot cure, ScoutShot scout)
    : IClassFixture<ScopeShot>, IClassFixture<CloakShot>, IClassFixture<CureShot>, IClassFixture<ScoutShot>
{
    private static bool Dark((int R, int G, int B) p) => p.R + p.G + p.B < 120;
    private static bool Amber((int R, int G, int B) p) => p.R > 190 && p.G > 120 && p.G < 200 && p.B < 100;
    // The cure area's light green, brighter than any grass of the map.
    private static bool CureGreen((int R, int G, int B) p) => p.G > 200 && p.G - p.R > 40 && p.G - p.B > 30;

    [Fact]
    public void The_sniper_skill_button_opens_the_scope()
    {
        var lines = scope.Lines();
        Assert.Contains(lines, l => l.Contains(SkillShowScene.LogLeader + "SNIPER"));
        Assert.Contains(lines, l => l.Contains(SkillShowScene.LogPressed + "skill button shown yes"));
        var state = scope.State();
        Assert.Contains("mode Sniper scope on", state);

        // The scope's black ring left and right of the middle, and its cross hair above the middle.
        var image = scope.Image!;
        Assert.True(image.Count(330, 320, 370, 380, Dark) > 150, "the scope ring's left: " + image.At(345, 350));
        Assert.True(image.Count(900, 320, 940, 380, Dark) > 150, "the scope ring's right: " + image.At(920, 350));
        Assert.True(image.Count(626, 130, 640, 290, Dark) > 200, "the cross hair: " + image.At(632, 200));
    }

    [Fact]
    public void The_specialist_panel_switches_the_cloak_on()
    {
        var lines = cloak.Lines();
        Assert.Contains(lines, l => l.Contains(SkillShowScene.LogLeader + "SPECIALIST"));
        Assert.Contains(lines, l => l.Contains(SkillShowScene.LogPressed + "cloak toggle shown yes"));
        Assert.Contains("cloak on", cloak.State());

        // The cloak's round button stands on the skill panel.
        var image = cloak.Image!;
        Assert.True(image.Count(1095, 218, 1190, 312, Amber) > 150, "the cloak button: " + image.At(1143, 222));
    }

    [Fact]
    public void The_medic_lays_a_cure_area_around_itself()
    {
        var lines = cure.Lines();
        Assert.Contains(lines, l => l.Contains(SkillShowScene.LogLeader + "MEDIC"));
        Assert.Contains(lines, l => l.Contains(SkillShowScene.LogPressed + "cure laid"));
        Assert.Contains("cures 1", cure.State());

        // Its light green disc spreads around the medic.
        var image = cure.Image!;
        var (x, y) = cure.LeaderPixel();
        Assert.True(image.Count(Math.Max(0, x - 400), Math.Max(0, y - 400), Math.Min(image.Width, x + 400), Math.Min(image.Height, y + 400), CureGreen) > 3000, "the cure area around " + (x, y) + ": " + image.At(x + 200, y - 100));
    }

    [Fact]
    public void The_rifleman_calls_the_air_scout_from_the_skill_panel()
    {
        var lines = scout.Lines();
        Assert.Contains(lines, l => l.Contains(SkillShowScene.LogLeader + "RIFLEMAN"));
        Assert.Contains(lines, l => l.Contains("Rifleman Skill Button : 0"));
        Assert.Contains("scan on", scout.State());
        Assert.DoesNotContain("scan on", lines.First(l => l.Contains(SkillShowScene.LogState)));
    }
}
