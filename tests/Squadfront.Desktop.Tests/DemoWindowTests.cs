/*
 * Starts the built game as a child process and judges it from outside, by exit code, captured
 * output and a screenshot. Each test goes through DesktopRun.Start, which waits for the process to
 * end, so a run needs a frame count or an early failure to finish. The tests share no state, and
 * each starts its own process.
 */
using Squadfront.Desktop.Scenes;
using Squadfront.Engine.Rendering;

namespace Squadfront.Desktop.Tests;

public class DemoWindowTests
{
    [Fact]
    public void DemoSceneShowsItsSquaresAndAnEnglishAndAKoreanLine()
    {
        using var shot = new TempFile(".png");
        var run = DesktopRun.Start("--scene", "demo", "--frames", "20", "--screenshot", shot.Path, "--seed", "7");
        // Checked before the picture is loaded, with the run's own output as the failure message.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Glyph missing", run.Output);
        Assert.DoesNotContain("Font not found", run.Output);

        var image = Screenshot.Load(shot.Path);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var background = Screenshot.Bytes(DemoScene.Background);
        Assert.True(image.IsNear(20, 20, background), "background at the corner: " + image.At(20, 20));
        // 200 screen pixels per world unit at 1280 x 720, the world's origin at the centre.
        Assert.True(image.IsNear(240, 200, Screenshot.Bytes(Color.Red)), "red square: " + image.At(240, 200));
        // Green sits at the centre's x of 640; red and blue are 400 pixels, or 2 units, to either
        // side, and all three are 160 pixels, or 0.8 units, above the centre.
        Assert.True(image.IsNear(640, 200, Screenshot.Bytes(Color.Green)), "green square: " + image.At(640, 200));
        Assert.True(image.IsNear(1040, 200, Screenshot.Bytes(Color.Blue)), "blue square: " + image.At(1040, 200));

        Assert.True(image.CountDifferent(300, 410, 980, 470, background) > 800, "the English line has ink");
        Assert.True(image.CountDifferent(380, 545, 900, 615, background) > 800, "the Korean line has ink");
        Assert.True(image.CountDifferent(0, 300, 1280, 400, background) < 50, "nothing between the squares and the text");
    }

    [Fact]
    public void WithoutASoundDeviceTheGameRunsSilentAfterOneWarning()
    {
        // StartIn applies this dictionary after its own ALSOFT_DRIVERS default, so the unknown
        // driver name wins.
        var run = DesktopRun.Start(new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-driver" },
            "--scene", "demo", "--frames", "5", "--seed", "2");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.Output.Split('\n'), line => line.Contains("WARN") && line.Contains("No sound device"));
    }

    [Fact]
    public void HeadlessRunNeedsNoWindowAndQuitsAfterItsFrames()
    {
        var run = DesktopRun.Start("--headless", "--scene", "draw-check", "--frames", "30", "--seed", "1");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("ERROR", run.Output + run.Errors);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("key material the tables were not enciphered with", 1)]
    public void AHeadlessStartUpThatFailsExitsNonZero(string key, int exitCode)
    {
        string home = Directory.CreateTempSubdirectory("squadfront-headless-").FullName;
        try
        {
            // Giving HOME stops StartIn from making and removing a temporary home, so this test
            // deletes the folder itself, even when an assert throws.
            var run = DesktopRun.Start(new Dictionary<string, string>
            {
                ["SQUADFRONT_KEY"] = key, ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            }, "--headless", "--frames", "600", "--seed", "3");
            Assert.True(run.ExitCode == exitCode, run.ToString());
            // Comparing two booleans checks both ways: exit code 1 needs this message and no title
            // state, exit code 0 the reverse.
            Assert.Equal(exitCode != 0, run.Errors.Contains("The game could not start: the game data could not be read."));
            Assert.Equal(exitCode == 0, run.Output.Contains("GameState: Title"));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--scene", "no-such-scene", "--headless", "--frames", "1")]
    [InlineData("--bogus")]
    [InlineData("--screenshot")]
    public void BadCommandLinesExitWithUsageError(params string[] args)
    {
        var run = DesktopRun.Start(args);
        // Code 2 tells a usage error from the 1 of a failed start-up.
        Assert.Equal(2, run.ExitCode);
        Assert.NotEqual("", run.Errors.Trim());
    }
}
