using System.Globalization;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// One scene run to a set of frames in the window, a screenshot at each, kept in the fixture's own folder
/// (<see cref="ShotFolder"/>) for a person to look at. A run can be given its own environment (a fresh data folder, say);
/// without one it has an empty home of its own.
/// </summary>
public abstract class SceneShots
{
    protected SceneShots(string folderName, string scene, float frameTime, (string Step, int Frame)[] steps,
        Func<string, string, IReadOnlyDictionary<string, string>>? environment = null)
    {
        Folder = ShotFolder.Fresh(folderName);
        foreach (var (step, frame) in steps)
        {
            string file = Path.Combine(Folder, step + ".png");
            File.Delete(file);
            var env = environment?.Invoke(Folder, step) ?? new Dictionary<string, string>();
            var run = DesktopRun.Start(env, "--scene", scene, "--frames", frame.ToString(CultureInfo.InvariantCulture), "--screenshot", file,
                "--seed", "3", "--frame-time", frameTime.ToString("R", CultureInfo.InvariantCulture));
            Runs[step] = run;
            if (run.ExitCode == 0 && File.Exists(file)) Images[step] = Screenshot.Load(file);
        }
    }

    /// <summary>A first run of the game for a step: an empty data folder of its own under the pictures' folder.</summary>
    public static IReadOnlyDictionary<string, string> FreshHome(string folder, string step)
    {
        string home = Path.Combine(folder, "home-" + step);
        if (Directory.Exists(home)) Directory.Delete(home, true);
        Directory.CreateDirectory(home);
        return new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, "data") };
    }

    public string Folder { get; }
    public Dictionary<string, DesktopRun> Runs { get; } = new();
    public Dictionary<string, Screenshot> Images { get; } = new();

    public Screenshot Image(string step)
    {
        Assert.True(Images.ContainsKey(step), step + ": " + Runs[step]);
        return Images[step];
    }

    /// <summary>The skin's amber of buttons, titles and highlights.</summary>
    public static bool Amber((int R, int G, int B) p) => p.R > 180 && p.G > 110 && p.G < 210 && p.B < 110;

    /// <summary>Each step's log line, in the order given, and no error logged.</summary>
    public static void AssertStepsInOrder(string log, string prefix, IEnumerable<string> steps)
    {
        int at = 0;
        foreach (var step in steps)
        {
            int i = log.IndexOf(prefix + step + " ", at, StringComparison.Ordinal);
            Assert.True(i >= 0, step + " missing after " + at + ":\n" + log);
            at = i;
        }
        Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Sprite not found", log, StringComparison.Ordinal);
    }
}
