/*
 * Runs the game headless from a temporary copy of the test build, so the broken map never touches
 * the build's own content. The constructor makes the copy and damages mission 5's map, the test
 * plays that mission and then mission 6 from the same folder, and Dispose deletes it all.
 */
namespace Squadfront.Desktop.Tests;

/// <summary>
/// A headless run of a mission whose map is refused ends with a failure code and names the map and the fault; a
/// mission beside it plays. The game runs from a copy whose content folder holds the broken map.
/// </summary>
public sealed class StageSceneExitTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sf-stage-exit-" + Guid.NewGuid().ToString("N"));

    public StageSceneExitTests()
    {
        Copy(AppContext.BaseDirectory, folder);
        string map = Path.Combine(folder, "content", "stages", "mission_05.tmj");
        const string limit = "\"name\": \"limit\", \"type\": \"MapLimit\",";
        string text = File.ReadAllText(map);
        // Replace changes nothing when the text is absent, so this stops the test from running on
        // an intact map.
        Assert.Contains(limit, text);
        // The added property goes right after the type, inside the same JSON object, so the file
        // stays well formed and only the template reference is new.
        File.WriteAllText(map, text.Replace(limit, limit + " \"template\": \"/dev/zero\","));
    }

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Recurses through subfolders. The target must lie outside the source, or the copy would
    /// descend into itself.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    private DesktopRun Run(string scene, int frames)
    {
        // Each scene gets its own home, so nothing saved by the stage-05 run reaches stage-06.
        string home = Path.Combine(folder, "home-" + scene);
        Directory.CreateDirectory(home);
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, "data") };
        return DesktopRun.StartIn(folder, env, "--headless", "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "3");
    }

    [Fact]
    public void A_mission_on_a_refused_map_exits_non_zero_naming_map_and_fault_and_the_next_mission_plays()
    {
        var broken = Run("stage-05", 600);
        Assert.NotEqual(0, broken.ExitCode);
        // Both streams are joined, so the checks hold whichever one carries a message.
        string all = broken.Output + broken.Errors;
        Assert.Contains("GameState: Title", all);
        Assert.Contains("Stage map refused: ", all);
        Assert.Contains("Mission not played: 5: ", all);
        Assert.Contains("mission_05", all);
        Assert.Contains("template", all);
        Assert.DoesNotContain("GameState: Play", all);

        var next = Run("stage-06", 120);
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.Contains("GameState: Play", next.Output);
    }
}
