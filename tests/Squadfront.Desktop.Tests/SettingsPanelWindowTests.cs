using System.Text.RegularExpressions;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// The settings panel tapped through the window: Korean and back, an export and an import. The last run starts in
/// the import's data folder, so its log shows the progress the import stored. The pictures stay in the test
/// build's folder "shots/squadfront-settings" for a person to look at.
/// </summary>
public sealed class SettingsPanelShots() : SceneShots("squadfront-settings", SettingsPanelScene.Name, FrameTime, Shots, Home)
{
    public const float FrameTime = 0.05f;
    public static readonly (string Step, int Frame)[] Shots = [("korean", 140), ("english", 185), ("export", 205), ("import", 300), ("after", 5)];

    public static string HomeOf(string folder, string step) => Path.Combine(folder, "home-" + (step == "after" ? "import" : step));

    // Every run but the last is a first run with an empty data folder; the last reuses the import's.
    private static IReadOnlyDictionary<string, string> Home(string folder, string step)
    {
        string home = HomeOf(folder, step);
        if (step != "after" && Directory.Exists(home)) Directory.Delete(home, true);
        Directory.CreateDirectory(home);
        return new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, "data") };
    }
}

public class SettingsPanelWindowTests(SettingsPanelShots shots) : IClassFixture<SettingsPanelShots>
{
    private static bool Amber((int R, int G, int B) p) => p.R > 180 && p.G > 110 && p.G < 210 && p.B < 110;

    // The title's right part: "SETTINGS" reaches it, the two Hangul syllables of the Korean title do not.
    private int TitleTail(string step) => shots.Image(step).Count(112, 44, 170, 78, Amber);
    private int TitleHead(string step) => shots.Image(step).Count(48, 44, 100, 78, Amber);

    [Fact]
    public void The_language_switches_to_Korean_and_back_on_the_panel()
    {
        string korean = shots.Runs["korean"].Output;
        Assert.Contains("Set Language : Korean", korean, StringComparison.Ordinal);
        Assert.True(TitleHead("korean") > 40, "no Korean title");
        Assert.True(TitleTail("korean") < 5, "the English title is still shown");
        Assert.Contains("Set Language : English", shots.Runs["english"].Output, StringComparison.Ordinal);
        Assert.True(TitleTail("english") > 40, "no English title after switching back");
        foreach (var run in shots.Runs.Values)
        {
            Assert.DoesNotContain("ERROR", run.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("glyph", run.Output, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void The_progress_is_exported_then_imported_and_stored_for_the_next_start()
    {
        string export = shots.Runs["export"].Output;
        var saved = Regex.Match(export, "File Save : (\\S+)");
        Assert.True(saved.Success, export);
        Assert.StartsWith(SettingsPanelShots.HomeOf(shots.Folder, "export"), saved.Groups[1].Value, StringComparison.Ordinal);
        Assert.True(File.Exists(saved.Groups[1].Value));
        // The box that says where the file went, in the middle of the screen.
        Assert.True(shots.Image("export").Count(540, 434, 740, 494, Amber) > 3000, "no OK button of the export box");

        string import = shots.Runs["import"].Output;
        var loaded = Regex.Match(import, "File Load : (\\S+)");
        Assert.True(loaded.Success, import);
        Assert.Matches("File Save : " + Regex.Escape(loaded.Groups[1].Value), import);
        Assert.True(import.LastIndexOf("GameState: Title", StringComparison.Ordinal) > loaded.Index, "the main scene did not start again");

        Assert.Contains(SettingsPanelScene.LogStartGold + SettingsPanelScene.ExportedGold, shots.Runs["after"].Output, StringComparison.Ordinal);
    }
}
