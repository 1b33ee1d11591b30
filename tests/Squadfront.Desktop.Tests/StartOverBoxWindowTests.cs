using Squadfront.Engine.Storage;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// A start on a damaged save in the window: the title comes, then the start-over box names the kept copy by its file
/// name and labels its buttons by what they do; the damaged file is left as it was.
/// </summary>
public class StartOverBoxWindowTests
{
    [Fact]
    public void The_start_over_box_names_the_kept_copy_and_says_what_each_button_does()
    {
        using var home = new TempDir("squadfront-home-");
        string data = Path.Combine(home.Path, "data", Squadfront.Engine.Platform.DataFolder.AppFolderName);
        Directory.CreateDirectory(data);
        byte[] damaged = new Random(9).GetItems(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300);
        string main = Path.Combine(data, PreferenceStore.FileName);
        File.WriteAllBytes(main, damaged);
        using var shot = new TempFile(".png");

        var run = DesktopRun.Start(new Dictionary<string, string> { ["HOME"] = home.Path, ["XDG_DATA_HOME"] = Path.Combine(home.Path, "data") },
            "--frames", "320", "--seed", "3", "--screenshot", shot.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("GameState: Title", run.Output);
        string kept = Assert.Single(Directory.GetFiles(data, PreferenceStore.DamagedPrefix + "*"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Equal(damaged, File.ReadAllBytes(main));

        var image = Screenshot.Load(shot.Path);
        // The box over the title: its amber rule under the title bar, the amber "Start over" button and the green
        // "Play without saving" button with its longer light label.
        Assert.True(image.Count(340, 260, 940, 270, SceneShots.Amber) > 1500, "no box at " + image.At(640, 265));
        Assert.True(image.Count(412, 436, 612, 492, SceneShots.Amber) > 6000, "no start-over button at " + image.At(512, 465));
        // "Cancel" would reach neither end of its button; "Play without saving" reaches both.
        int left = image.Count(668, 450, 716, 476, Light), right = image.Count(818, 450, 866, 476, Light);
        Assert.True(left > 40 && right > 40, "the other button's label is short: " + left + " and " + right + " light pixels at its ends");
        // The message lines: the copy named by file, not by the machine's path to it.
        int message = image.Count(360, 300, 920, 395, Light);
        Assert.True(message > 2000, "no message in the box: " + message);
        Assert.DoesNotContain("The old save is kept at", run.Output);
    }

    private static bool Light((int R, int G, int B) p) => p.R > 170 && p.G > 170 && p.B > 130;
}
