using System.Globalization;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

using static MissionScriptChecks;

/// <summary>Mission 7's cut-scene area held while its dialogue is read.</summary>
public sealed class CutSceneTalkShot() : SceneShot(CutSceneScene.TalkName, 1500, 3, 1f / 60f);

/// <summary>Mission 7's cut-scene area played through, the squad handed back and walked on.</summary>
public sealed class CutSceneBackShot() : SceneShot(CutSceneScene.Name, 1500, 3, 1f / 60f);

/// <summary>Mission 4 with the base's friendship at the top bracket, held once a local fighter has fought a while.</summary>
public sealed class GuerrillaFriendShot() : SceneShot(GuerrillaScene.FriendName, 1500, 3, 1f / 60f);

/// <summary>The same at the bottom bracket.</summary>
public sealed class GuerrillaFoeShot() : SceneShot(GuerrillaScene.FoeName, 1500, 3, 1f / 60f);

/// <summary>What the mission script scenes' checks share; each scene's run is a class of its own, so the runs go side by side.</summary>
internal static class MissionScriptChecks
{
    // The orange rule under the speaker's line on the dialogue panel.
    internal static int DialogueRule(Screenshot image) =>
        image.Count(200, 583, 1220, 592, c => Math.Abs(c.R - 220) < 16 && Math.Abs(c.G - 159) < 16 && Math.Abs(c.B - 62) < 16);

    // The local fighters' tan cloth, round the middle of the screen where the camera was put on one of them.
    internal static int Fighter(Screenshot image) =>
        image.Count(610, 295, 670, 375, c => Math.Abs(c.R - 151) < 6 && Math.Abs(c.G - 120) < 6 && Math.Abs(c.B - 80) < 6);

    internal static string Line(SceneShot shot, string prefix)
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        var line = shot.Run.Output.Split('\n').FirstOrDefault(l => l.Contains(prefix, StringComparison.Ordinal));
        Assert.True(line != null, "no \"" + prefix + "\" in\n" + shot.Run.Output);
        return line![(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..].Trim();
    }

    internal static (float X, float Y) Point(string text)
    {
        var xy = text.Split(' ')[0].Split(',');
        return (float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    internal static float Distance((float X, float Y) a, (float X, float Y) b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    /// <summary>Every fighter that came is on the bracket's side, and the one that fought took a target of the other side.</summary>
    internal static void FightersOnTheirSide(SceneShot shot, bool friendly)
    {
        string side = friendly ? "Player" : "Enemy", other = friendly ? "Enemy" : "Player";
        Assert.StartsWith(friendly ? "Supporter Player" : "Worst Enemy", Line(shot, GuerrillaScene.LogBracket));
        var lines = shot.Run.Output.Split('\n');
        var arrivals = lines.Where(l => l.Contains(GuerrillaScene.LogIn, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(arrivals);
        Assert.All(arrivals, l => Assert.Contains(" " + side + " at ", l));
        string target = Line(shot, GuerrillaScene.LogTarget);
        Assert.EndsWith(side + " -> " + target.Split(" -> ")[1].Split(' ')[0] + " " + other, target);
        Assert.Contains("target", Line(shot, GuerrillaScene.LogHeld));
        Assert.DoesNotContain(lines, l => l.Contains(GuerrillaScene.LogNone, StringComparison.Ordinal));
        int cloth = Fighter(shot.Image!);
        Assert.True(cloth > 30, "fighter pixels " + cloth);
    }
}

public class CutSceneTalkWindowTests(CutSceneTalkShot talk) : IClassFixture<CutSceneTalkShot>
{
    [Fact]
    public void The_squad_crossing_the_line_takes_the_camera_to_the_area_and_its_dialogue_comes_up()
    {
        string start = Line(talk, CutSceneScene.LogStart);
        var camera = Point(start);
        var area = Point(start[(start.IndexOf(" area ", StringComparison.Ordinal) + 6)..]);
        Assert.True(Distance(camera, area) > 3f, start);
        // The camera went all the way to the area, away from the squad, and is still there while the area's line is
        // read (the mission's start dialogue came before it and was read through).
        var pan = Point(Line(talk, CutSceneScene.LogPan));
        Assert.True(Distance(pan, area) < 0.5f, "pan reached " + pan + ", area " + area);
        string told = Line(talk, CutSceneScene.LogTalk);
        Assert.Contains("dialogue 711 ", told);
        Assert.True(Distance(Point(told), area) < 0.5f, "camera at the talk " + told + ", area " + area);
        Assert.Contains("Dialogue Open : 711", talk.Run.Output);
        int rule = DialogueRule(talk.Image!);
        Assert.True(rule > 500, "dialogue rule pixels " + rule);
    }
}

public class CutSceneBackWindowTests(CutSceneBackShot back) : IClassFixture<CutSceneBackShot>
{
    [Fact]
    public void After_the_area_the_squad_is_back_in_play_and_walks_with_no_dialogue_left()
    {
        string backLine = Line(back, CutSceneScene.LogBack);
        Assert.Contains("state Play squad free", backLine);
        string walked = Line(back, CutSceneScene.LogWalked);
        Assert.True(float.Parse(walked.Split(' ')[0], CultureInfo.InvariantCulture) > 1f, walked);
        int rule = DialogueRule(back.Image!);
        Assert.True(rule < 50, "dialogue rule pixels " + rule);
    }
}

public class GuerrillaFriendWindowTests(GuerrillaFriendShot friend) : IClassFixture<GuerrillaFriendShot>
{
    [Fact]
    public void The_top_bracket_sends_local_fighters_who_fight_for_the_squad() => MissionScriptChecks.FightersOnTheirSide(friend, true);
}

public class GuerrillaFoeWindowTests(GuerrillaFoeShot foe) : IClassFixture<GuerrillaFoeShot>
{
    [Fact]
    public void The_bottom_bracket_sends_local_fighters_who_fight_against_the_squad() => MissionScriptChecks.FightersOnTheirSide(foe, false);
}
