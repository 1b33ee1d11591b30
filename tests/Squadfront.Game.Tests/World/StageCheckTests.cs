/*
 * Runs StagesCommand over a throw-away copy of the shipped content and asserts on its exit code
 * and printed text. The constructor fills a temporary folder, a test may then edit or add map
 * files in it, and Check runs the command and hands back what it said. xUnit makes a new instance
 * for each test case, so an edit made by one case cannot reach another, and Dispose deletes the
 * copy afterwards.
 */
using Squadfront.Content.Stages;

namespace Squadfront.Game.Tests.World;

/// <summary>The stage check: the shipped maps match their plans and pass; a broken map is named with its fault.</summary>
public sealed class StageCheckTests : IDisposable
{
    private static readonly string Content = Squadfront.Content.ContentFolder.Find() ?? Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// The GUID keeps the folders of different cases apart, which matters because some cases
    /// overwrite a map such as mission_01.tmj under its own name.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "sf-stagecheck-" + Guid.NewGuid().ToString("N"));

    public StageCheckTests()
    {
        // GetFiles does not descend into subfolders, so stages/tilesets has to be listed beside
        // stages or the tilesets would be missing from the copy.
        foreach (var dir in new[] { "tables", "sounds", "sprites", "stages", "stages/tilesets" })
        {
            Directory.CreateDirectory(Path.Combine(root, dir));
            // && binds tighter than ||, so a .png is left out in sounds and sprites but copied
            // from the other folders: sprites/a.png is skipped, stages/tilesets/a.png is kept.
            foreach (var f in Directory.GetFiles(Path.Combine(Content, dir)))
                if (dir != "sounds" && dir != "sprites" || !f.EndsWith(".png", StringComparison.Ordinal)) File.Copy(f, Path.Combine(root, dir, Path.GetFileName(f)));
        }
    }

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Checks the files as they lie in root at the moment of the call, so a test has to write its
    /// edits first. The text is caught in a StringWriter because the tests recognise a fault by its
    /// wording.
    /// </summary>
    private (int Code, string Output) Check()
    {
        var output = new StringWriter();
        int code = StagesCommand.Run(root, true, output);
        return (code, output.ToString());
    }

    [Fact]
    public void Shipped_stages_match_their_plans_and_pass_the_check()
    {
        // The output doubles as the assert's message, so a failing run shows the faults found and
        // not just a false condition.
        var (code, output) = Check();
        Assert.True(code == 0, output);
        Assert.Equal(MissionPlans.All.Length, Directory.GetFiles(Path.Combine(root, "stages"), "mission_*.tmj").Length);
    }

    // The only tunnel gate of the campaign turned into a note: the vocabulary has a class no mission uses.
    [Fact]
    public void A_class_that_no_mission_uses_fails_the_check_and_the_coverage_names_the_missions_of_the_rest()
    {
        string file = Path.Combine(root, "stages", "mission_17.tmj");
        string text = File.ReadAllText(file);
        Assert.Contains("\"type\": \"Gate\"", text);
        // Coverage is read before the edit. Unused must be empty here, or the fault asserted at
        // the end could have been there from the start.
        var coverage = StageCoverage.Read(root);
        Assert.Empty(coverage.Unused());
        Assert.Equal([17], coverage.Rows.Single(r => r.Kind == StageCoverage.Classes && r.Name == "Gate").Missions);
        Assert.Contains(4, coverage.Rows.Single(r => r.Kind == StageCoverage.Classes && r.Name == "Guerrilla").Missions);

        // Replace changes each Gate in the file, and the coverage above showed mission 17 as the
        // sole user of that class, so the class is left with no mission at all.
        File.WriteAllText(file, text.Replace("\"type\": \"Gate\"", "\"type\": \"EventArea\""));
        var (code, output) = Check();
        Assert.NotEqual(0, code);
        Assert.Contains("stages: class Gate is used by no mission", output);
    }

    // A fault in a copy of mission 1 (its text edited as a person would in the editor) is named by map and object.
    [Theory]
    [InlineData("\"name\": \"clipBGM\", \"type\": \"string\", \"value\": \"bgm_mission_front1\"", "\"name\": \"clipBGM\", \"type\": \"string\", \"value\": \"bgm_nowhere\"", "clipBGM: no sound named bgm_nowhere")]
    [InlineData("\"name\": \"startDialogID\", \"type\": \"int\", \"value\": 101", "\"name\": \"startDialogID\", \"type\": \"int\", \"value\": 777", "startDialogID: 777 is no dialogue")]
    [InlineData("\"name\": \"objectiveID\", \"type\": \"int\", \"value\": 102", "\"name\": \"objectiveID\", \"type\": \"int\", \"value\": 199", "objectiveID 199 is not in mission_objective")]
    [InlineData("\"name\": \"objectiveID\", \"type\": \"int\", \"value\": 102", "\"name\": \"objectiveID\", \"type\": \"int\", \"value\": 201", "objectiveID 201 belongs to mission 2, not 1")]
    [InlineData("\"name\": \"clearAnimationIndex\", \"type\": \"int\", \"value\": 5", "\"name\": \"clearAnimationIndex\", \"type\": \"int\", \"value\": 9", "clearAnimationIndex: 9 names no screen")]
    [InlineData("\"name\": \"startAnimationIndex\", \"type\": \"int\", \"value\": 4", "\"name\": \"startAnimationIndex\", \"type\": \"int\", \"value\": 6", "startAnimationIndex: 6 names no screen")]
    [InlineData("\"value\": \"bunker_101_1,bunker_101_2\"", "\"value\": \"bunker_101_1,bunker_gone\"", "no object named bunker_gone")]
    [InlineData("\"value\": \"enemy_rifleman\"", "\"value\": \"enemy_nobody\"", "no unit, vehicle or helicopter template named enemy_nobody")]
    [InlineData("\"name\": \"template\", \"type\": \"string\", \"value\": \"enemy_rifleman\"", "\"name\": \"template\", \"type\": \"string\", \"value\": \"EnemyJeep\"", "enemy soldiers: 0 placed and spawned, the mission's row has 8")]
    public void A_broken_copy_is_named_with_its_fault(string find, string replace, string expected)
    {
        string file = Path.Combine(root, "stages", "mission_01.tmj");
        string text = File.ReadAllText(file);
        // Guards the row itself: if the shipped map no longer held this text, Replace would change
        // nothing and the copy would carry no fault.
        Assert.Contains(find, text);
        // mission_01.tmj stays whole, so the fault must be reported under the copy's name. Replace
        // changes all matches: in the last row the rifleman templates become jeeps, leaving 0
        // soldiers against the 8 of the mission's row.
        File.WriteAllText(Path.Combine(root, "stages", "mission_broken.tmj"), text.Replace(find, replace));
        var (code, output) = Check();
        Assert.NotEqual(0, code);
        Assert.Contains("stages/mission_broken.tmj: ", output);
        Assert.Contains(expected, output);
    }

    [Fact]
    public void A_target_walled_in_is_unreachable_and_an_edited_map_differs_from_its_plan()
    {
        string file = Path.Combine(root, "stages", "mission_01.tmj");
        var map = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        int width = (int)map["width"]!;
        var layers = map["layers"]!.AsArray();
        var objects = layers.First(l => (string)l!["name"]! == "stage")!["objects"]!.AsArray();
        var bunker = objects.First(o => (string)o!["name"]! == "bunker_101_1")!;
        // Pixels become cells by dividing by 32 and cutting off the fraction, so x = 100 lies in
        // column 3.
        int bx = (int)((float)bunker["x"]! / 32f), by = (int)((float)bunker["y"]! / 32f);
        // The layer is one flat array, row after row, so cell (x, y) sits at y * width + x. The
        // ring is the 16 border cells of a 5 by 5 square. The bunker must lie at least two cells
        // from the map's edge, or an index would fall into a neighbouring row or outside the
        // array.
        var walls = layers.First(l => (string)l!["name"]! == "highwalls")!["data"]!.AsArray();
        // A ring of high wall two cells out from the bunker.
        for (int y = by - 2; y <= by + 2; y++)
            for (int x = bx - 2; x <= bx + 2; x++)
                if (Math.Abs(x - bx) == 2 || Math.Abs(y - by) == 2) walls[y * width + x] = 221;
        File.WriteAllText(file, map.ToJsonString());
        // Both faults must come out of this single run, so the mismatch with the plan must not end
        // the check before the path to the target is tried.
        var (code, output) = Check();
        Assert.NotEqual(0, code);
        Assert.Contains("stages/mission_01.tmj: does not match its plan", output);
        Assert.Contains("target bunker_101_1 cannot be reached from the start", output);
    }
}
