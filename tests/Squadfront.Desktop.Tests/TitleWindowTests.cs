using System.Globalization;
using System.Text.RegularExpressions;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// The game started as a player starts it (the boot scene, its intro and loading bar, the main scene's start-up)
/// and shot once the title has faded in. How many frames the road to the title takes depends on the machine (a slow
/// one draws fewer than the game asks for): when the shot came too early, the run is repeated with enough frames,
/// judged from the frame the title was entered on (the intro alone lasts three seconds).
/// </summary>
public sealed class TitleShot : IDisposable
{
    private const int FirstFrames = 700;
    private readonly TempFile file = new(".png");

    public TitleShot()
    {
        int frames = FirstFrames;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Run = DesktopRun.Start("--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", file.Path, "--seed", "7");
            TitleFrame = FrameOf(Run.Output, "GameState: Title");
            // A third of the frames before the title (over a second) is time enough for the fade-in.
            if (Run.ExitCode != 0 || (TitleFrame is int f && frames - f >= f / 3)) break;
            frames = TitleFrame is int seen ? seen * 2 : frames * 3;
        }
        if (Run!.ExitCode == 0 && File.Exists(file.Path)) Image = Screenshot.Load(file.Path);
    }

    public DesktopRun Run { get; private set; } = null!;
    public int? TitleFrame { get; private set; }
    public Screenshot? Image { get; }

    /// <summary>The frame number a log line was written on (the log prefixes each line with it).</summary>
    private static int? FrameOf(string log, string message)
    {
        var m = Regex.Match(log, @"\[\s*(\d+)\] INFO: " + Regex.Escape(message));
        return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    public void Dispose() => file.Dispose();
}

public class TitleWindowTests(TitleShot shot) : IClassFixture<TitleShot>
{
    private static bool Amber((int R, int G, int B) c) => c.R > 200 && c.G is > 110 and < 235 && c.B < 130;
    private static bool Light((int R, int G, int B) c) => c.R > 170 && c.G > 170 && c.B > 150;
    private static bool Dark((int R, int G, int B) c) => c.R < 110 && c.G < 110 && c.B < 110;

    private int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test) => shot.Image!.Count(x0, y0, x1, y1, test);

    private static void AtLeast(int least, int found, string what) =>
        Assert.True(found >= least, what + ": " + found + ", expected at least " + least);

    private void Started()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        Assert.True(shot.TitleFrame != null, "the title state was entered:\n" + shot.Run);
        Assert.Equal(1280, shot.Image!.Width);
    }

    [Fact]
    public void StartUpGoesThroughTheBootSceneToTheTitleWithoutErrors()
    {
        Started();
        Assert.DoesNotContain("ERROR", shot.Run.Output);
        Assert.DoesNotContain("is missing in the scene", shot.Run.Output);
        Assert.Contains("Fonts:", shot.Run.Output);
    }

    // The window is twice the 640 x 360 reference screen.
    [Theory]
    [InlineData("the lettering over the sky", 100, 60, 1180, 230, 20000)]
    [InlineData("the start plate", 500, 556, 780, 610, 8000)]
    public void TheTitlePictureShowsItsAmberParts(string what, int x0, int y0, int x1, int y1, int least)
    {
        Started();
        AtLeast(least, Count(x0, y0, x1, y1, Amber), "amber pixels of " + what);
    }

    [Fact]
    public void TheStartPlateAndTheVersionCarryTheirWords()
    {
        Started();
        AtLeast(300, Count(540, 568, 740, 600, Dark), "dark lettering on the start plate");
        // Version plate at the lower right corner: light letters on a dark plate.
        AtLeast(50, Count(1120, 672, 1256, 706, Light), "version letters");
        AtLeast(2000, Count(1120, 672, 1256, 706, Dark), "version plate");
    }

    [Fact]
    public void TheWindowDrawsNoFasterThanTheGameAsks()
    {
        Started();
        // The game asks its OS services for 120 frames a second; uncapped, this window drew several hundred.
        Assert.Contains("Frame rate: 120 a second", shot.Run.Output);
        var m = Regex.Match(shot.Run.Output, @"Frames drawn: \d+ in [\d.]+ s, ([\d.]+) a second");
        Assert.True(m.Success, "the frame rate is logged at the end:\n" + shot.Run);
        double fps = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(fps <= 120 * 1.2, "frames a second: " + fps);
    }

    [Fact]
    public void TheCoverHasFadedAway()
    {
        Started();
        // The sky near the setting sun is bright once the black cover has gone.
        AtLeast(4000, Count(860, 340, 1000, 400, c => c.R > 200 && c.G > 150), "bright pixels of the sun's glow");
    }
}
